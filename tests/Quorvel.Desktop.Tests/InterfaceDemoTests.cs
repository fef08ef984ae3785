using Quorvel.Demos.Interface;
using Quorvel.Engine;

namespace Quorvel.Desktop.Tests;

/// <summary>The interface demo driven headless at the window's size, as the window test drives it.</summary>
public class InterfaceDemoTests
{
    private static HeadlessHost Boot()
    {
        Debug.WriteToConsole = false;
        var host = HeadlessHost.CreateForTest();
        host.SetScreenSize(540, 960);
        host.Boot(() => SceneManager.Register(InterfaceDemo.Name, InterfaceDemo.Build));
        host.Step(3);
        return host;
    }

    private static Text Find(string path)
    {
        foreach (var c in Canvas.AllActive())
            if (c.Transform.Find(path) is { } t) return t.GameObject.GetComponent<Text>()!;
        throw new InvalidOperationException(path);
    }

    /// <summary>A point given as fractions of the window from its top-left, as the window driver gives them.</summary>
    private static Vector2 At(float fx, float fy) => new(fx * 540f, (1f - fy) * 960f);

    [Fact]
    public void Buying_in_the_list_counts_levels_and_the_click_button_counts_clicks()
    {
        using var host = Boot();
        host.Tap(At(0.85f, 0.515f));
        host.Tap(At(0.85f, 0.515f));
        Assert.Equal("Level 2", Find("Safe/List/Viewport/Content/Row0/Level").Value);
        host.Tap(At(0.176f, 0.254f));
        Assert.Equal("Clicked 1×", Find("Safe/Buttons/Click/Label").Value);
    }
}
