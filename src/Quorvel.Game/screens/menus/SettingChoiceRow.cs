using Quorvel.Engine;
using Quorvel.Game.Foundation.Sound;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// A row of the settings panel that offers one setting's values as a <see cref="SegmentChoice"/>: it
/// shows the value in use whenever the panel shows, and a press sets the value at once. Each setting
/// is a small subclass naming its values, the value in use and how to set one.
/// </summary>
public abstract class SettingChoiceRow : Behaviour
{
    public SegmentChoice? choice;

    private bool _wired;

    /// <summary>The values in the order of the segments.</summary>
    protected abstract IReadOnlyList<int> Values { get; }

    protected abstract int Current { get; }

    protected abstract void Set(int value);

    protected override void OnEnable()
    {
        if (choice == null) return;
        if (!_wired)
        {
            _wired = true;
            choice.onPick += Pick;
        }
        Refresh();
    }

    /// <summary>Shows the value in use without changing it.</summary>
    public void Refresh()
    {
        if (choice == null) return;
        int index = -1;
        for (int i = 0; i < Values.Count; i++)
            if (Values[i] == Current) index = i;
        choice.Show(index);
    }

    private void Pick(int index)
    {
        SoundManager.Play_btnClick();
        if (index >= 0 && index < Values.Count) Set(Values[index]);
        Refresh();
    }
}
