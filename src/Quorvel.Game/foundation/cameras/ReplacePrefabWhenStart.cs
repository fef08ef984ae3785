using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Cameras;

/// <summary>
/// A stand-in placed in a scene that puts its replacement template in its place when it starts (two
/// copies unless <see cref="isDouble"/> is cleared) and removes itself.
/// </summary>
public sealed class ReplacePrefabWhenStart : Behaviour
{
    public bool isEnable = true;
    public Prefab? replacement;
    public bool isDouble = true;

    protected override void Start()
    {
        if (!isEnable || replacement == null) return;
        var parent = Transform.Parent;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        int copies = isDouble ? 2 : 1;
        for (int i = 0; i < copies; i++) Instantiate(replacement, position, rotation, parent);
        Destroy(GameObject);
    }
}
