namespace Quorvel.Engine;

/// <summary>
/// Fades and blocks a whole branch of the interface: its alpha multiplies every graphic below it;
/// with <see cref="Interactable"/> off no control below reacts; with <see cref="BlocksRaycasts"/> off the
/// pointer passes through the branch to whatever lies under it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => SetLayout(ref _alpha, Mathf.Clamp01(value));
    }

    public bool Interactable
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Changed();
        }
    } = true;
    public bool BlocksRaycasts { get; set => SetLayout(ref field, value); } = true;

    /// <summary>Stops the groups above from applying to this branch.</summary>
    public bool IgnoreParentGroups
    {
        get;
        set
        {
            if (field == value) return;
            SetLayout(ref field, value);
            Changed();
        }
    }

    // Counts the changes of groups (made, removed, destroyed, switched) that can change what
    // AllowsInteraction answers; changes of parents move Canvas's hierarchy count. Controls ask every
    // frame and keep their answer while neither moved.
    private static int s_version;

    internal static int Version => Volatile.Read(ref s_version);

    internal static void Changed() => Interlocked.Increment(ref s_version);

    internal override void OnAttached() => Changed();

    internal override void OnRemoved() => Changed();

    /// <summary>Whether controls on <paramref name="go"/> may react: no group from it up to an ignoring one switches interaction off.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (!(t.GameObject.GetComponent<CanvasGroup>() is var g && g != null)) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
