/*
 * Checks the studio that renders house pictures into textures with a small set of stage cameras.
 * One test marks pictures as wanted and steps the host frame by frame, watching which cameras are
 * enabled, what they target and how many pictures are still pending. The other works out from
 * positions alone that a camera's view holds its own stage and none of its neighbours.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Screens.Upgrades;

namespace Quorvel.Game.Tests.Content.Gui;

public class HousePicturesTests
{
    /// <summary>
    /// The sprite's texture is the render target itself, so stamping its WantedFrame is how a test
    /// asks for that picture.
    /// </summary>
    private static RenderTexture Picture(int id, int star) =>
        (RenderTexture)SpriteLibrary.Get(HousePictureNames.Of(id, star))!.Texture;

    private static int OnStage() =>
        EngineObject.FindObjectsOfType<MeshRenderer>().Count(r => r.GameObject.Layer == HousePictures.StageLayer);

    [Fact]
    public void Pictures_are_drawn_only_once_asked_for_a_few_at_a_time_and_put_away()
    {
        HousePictures? studio = null;
        using var host = HeadlessHost.CreateForTest(() => studio = HousePictures.Place());
        // As in a window: the studio draws what the interface asks for.
        studio!.Drawing = true;
        // Runs well past the first frame the studio may draw on, so a picture drawn without being
        // asked for would show in the checks below.
        host.Step(HousePictures.FirstFrame + 20);
        int all = studio!.Pending;
        Assert.True(all >= 3 * HousePictures.StarLooks);
        Assert.Equal(0, OnStage());
        var cameras = studio.GetComponentsInChildren<Camera>(includeInactive: true);
        Assert.Equal(HousePictures.Stages, cameras.Count);
        Assert.All(cameras, c => Assert.False(c.Enabled));

        // Six pictures shown (the host marks them wanted): more than the stages at once.
        var wanted = new[] { (0, 0), (0, 1), (1, 0), (1, 2), (2, 0), (2, 1) };
        // Stamped with the current frame, once and before the loop; the eight steps that follow
        // must serve all six.
        foreach (var (id, star) in wanted) Picture(id, star).WantedFrame = host.FrameCount;
        var targeted = new HashSet<string>();
        for (int f = 0; f < 8; f++)
        {
            host.Step();
            var drawing = cameras.Where(c => c.Enabled).ToList();
            Assert.True(drawing.Count <= HousePictures.Stages);
            foreach (var c in drawing) targeted.Add(c.TargetTexture!.Name);
        }
        // Equal sets mean each wanted picture was drawn and no other was. A picture that stays on
        // a camera for two frames counts once.
        Assert.Equal(wanted.Select(w => HousePictureNames.Of(w.Item1, w.Item2)).ToHashSet(), targeted);
        Assert.Equal(all - wanted.Length, studio.Pending);
        // Every model is put away and no camera keeps drawing.
        host.Step(2);
        Assert.Equal(0, OnStage());
        Assert.All(cameras, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void Each_stage_camera_sees_its_own_stage_only()
    {
        HousePictures? studio = null;
        using var host = HeadlessHost.CreateForTest(() => studio = HousePictures.Place());
        var cameras = studio!.GetComponentsInChildren<Camera>(includeInactive: true);
        // Pairs each camera with each stage, taking the camera's place in the list as its stage
        // number.
        for (int i = 0; i < cameras.Count; i++)
            for (int j = 0; j < HousePictures.Stages; j++)
            {
                var stage = HousePictures.Stage + new Vector3(j * HousePictures.StageSpacing, 1.5f, 0f);
                // In the camera's own axes X and Y are the offset across the view. Depth is left
                // out, as distance does not change what an orthographic camera frames.
                var v = cameras[i].Transform.InverseTransformDirection(stage - cameras[i].Transform.Position);
                // The larger offset decides. With a size of 5, a camera's own stage must lie under
                // 5 and any other beyond 13.
                float off = MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
                // A house model stands within about 4 units of its stage.
                if (i == j) Assert.True(off < cameras[i].OrthographicSize, $"camera {i} misses its stage ({off})");
                else Assert.True(off > cameras[i].OrthographicSize + 8f, $"camera {i} sees stage {j} ({off})");
            }
    }
}
