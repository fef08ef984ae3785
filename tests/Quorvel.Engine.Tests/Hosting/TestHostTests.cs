/*
 * Checks what becomes of a headless test host's data folder, and which platform, mode and screen
 * the host reports. The first two tests write through the static Store while a host lives, then
 * look at the disk once the using block has disposed it. Because Store, Application and Screen are
 * static, one host is disposed before the next is made.
 */
namespace Quorvel.Engine.Tests.Hosting;

public class TestHostTests
{
    [Fact]
    public void The_test_host_deletes_the_data_folder_it_made_with_what_the_run_wrote_in_it()
    {
        string dir;
        using (var host = HeadlessHost.CreateForTest(() => { }))
        {
            // Read while the host is alive, as the folder is looked for after the host is gone.
            dir = host.DataDir;
            Store.SetString("k", "v");
            Assert.True(Store.Save());
            Assert.True(File.Exists(Path.Combine(dir, KeyValueStore.FileName)));
        }
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void A_data_folder_given_to_the_test_host_outlives_it_until_its_owner_lets_go()
    {
        var folder = new TemporaryFolder();
        using (var host = HeadlessHost.CreateForTest(folder.Path))
        {
            Store.SetString("k", "v");
            // The test calls no Save itself, so the file found below comes from quitting or
            // disposing the host.
            host.Quit();
        }
        Assert.True(File.Exists(Path.Combine(folder.Path, KeyValueStore.FileName)));
        folder.Dispose();
        Assert.False(Directory.Exists(folder.Path));
    }

    [Fact]
    public void The_test_host_runs_on_the_platform_mode_and_screen_it_is_given_and_on_the_plain_headless_one_otherwise()
    {
        using (var host = HeadlessHost.CreateForTest(developerMode: true, platformName: "Android", screenWidth: 540, screenHeight: 960))
            Assert.Equal((true, "Android", 540, 960), (Application.IsDeveloperMode, Application.Platform, Screen.Width, Screen.Height));
        using (var host = HeadlessHost.CreateForTest())
            Assert.Equal((false, "Headless", 1080, 1920), (Application.IsDeveloperMode, Application.Platform, Screen.Width, Screen.Height));
    }
}
