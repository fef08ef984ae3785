/*
 * Gives tests a behaviour whose engine callbacks can be read back as an ordered list. Each
 * override goes through Write, which labels the entry with Tag2, or with the object's name when
 * Tag2 is empty. Entries is static, so tests that compare it must clear it first.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests;

/// <summary>Writes every life-cycle call to a shared journal as "name:Event".</summary>
internal class Journal : Behaviour
{
    public static readonly List<string> Entries = new();
    public string Tag2 = "";
    public Action? OnUpdate;

    private void Write(string e) => Entries.Add($"{(Tag2.Length > 0 ? Tag2 : Name)}:{e}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void Update()
    {
        Write("Update");
        // Invoked after the entry is written, so anything the action causes is journaled behind
        // this Update.
        OnUpdate?.Invoke();
    }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Write(paused ? "Pause" : "Resume");
    protected override void OnApplicationQuit() => Write("Quit");
}
