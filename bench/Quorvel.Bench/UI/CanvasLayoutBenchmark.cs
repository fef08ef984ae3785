using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench.UI;

/// <summary>
/// A full upgrade list on one canvas: 400 elements (80 rows of a background, an icon, two texts and a
/// button with its label) in a masked scroll view with a vertical group and a fitter. One pass is the
/// layout and gathering the engine runs each frame, plus hit tests of three pointer positions.
/// </summary>
[MemoryDiagnoser]
public class CanvasLayoutBenchmark
{
    private HeadlessHost _host = null!;
    private UILayout _layout = null!;
    private RectTransform _content = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        _host = HeadlessHost.CreateForTest();
        _host.SetScreenSize(540, 960);
        _host.Boot(() => SceneManager.Register("Bench", Build));
        _host.Step(3);
        _layout = UILayout.Current;
    }

    private void Build()
    {
        var root = GameObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var view = GameObject.CreateUI("View", root.Transform).RectTransform!;
        view.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1000, 1400));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        _content = GameObject.CreateUI("Content", view).RectTransform!;
        _content.Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var g = _content.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Spacing = 10;
        g.ChildControlWidth = g.ChildForceExpandWidth = true;
        _content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = _content;
        for (int i = 0; i < 80; i++)
        {
            var row = GameObject.CreateUI("Row", _content);
            row.RectTransform!.SizeDelta = new Vector2(0, 140);
            row.AddComponent<Image>().CornerRadius = 20;
            var icon = GameObject.CreateUI("Icon", row.Transform);
            icon.RectTransform!.Place(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(70, 0), new(90, 90));
            icon.AddComponent<Image>().Sprite = SpriteLibrary.Coin;
            var name = GameObject.CreateUI("Name", row.Transform);
            name.RectTransform!.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(140, 20), new(400, 50));
            name.AddComponent<Text>().Value = "Upgrade " + i;
            var level = GameObject.CreateUI("Level", row.Transform);
            level.RectTransform!.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(140, -30), new(400, 40));
            level.AddComponent<Text>().Value = "Level " + i;
            var buy = GameObject.CreateUI("Buy", row.Transform);
            buy.RectTransform!.Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-20, 0), new(200, 90));
            buy.AddComponent<Image>();
            buy.AddComponent<Button>();
            var label = GameObject.CreateUI("Label", buy.Transform);
            label.RectTransform!.Stretch();
            label.AddComponent<Text>().Value = "Buy";
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Layout and gathering of the whole canvas, then three hit tests (the list moves a little each time, as while scrolling).</summary>
    [Benchmark]
    public int LayoutGatherHit()
    {
        _frame++;
        _content.AnchoredPosition = new Vector2(0, (_frame % 200) * 3f);
        _layout.Run();
        int hits = 0;
        if (_layout.Raycast(new Vector2(270, 480), out _)) hits++;
        if (_layout.Raycast(new Vector2(400, 300), out _)) hits++;
        if (_layout.Raycast(new Vector2(20, 20), out _)) hits++;
        return hits + _layout.ScreenItems.Length;
    }
}
