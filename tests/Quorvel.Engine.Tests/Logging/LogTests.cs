/*
 * Checks that log files rotate from run to run: of seven runs five files remain, with run 7 in
 * quorvel.log and run 3, four runs older, in quorvel.4.log.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void Each_run_writes_its_own_log_file_and_the_last_five_runs_are_kept()
    {
        Debug.WriteToConsole = false;
        using var folder = new TemporaryFolder();
        var dir = folder.Path;
        try
        {
            for (int run = 1; run <= 7; run++)
            {
                Debug.OpenLogFile(dir);
                Debug.Log($"run {run}\nsecond line");
                Debug.CloseLogFile();
            }
            var logs = Path.Combine(dir, "logs");
            Assert.Equal(5, Directory.GetFiles(logs).Length);
            var current = File.ReadAllLines(Path.Combine(logs, "quorvel.log"));
            // The line break in the message is written as " | ", so one entry takes one line.
            Assert.Single(current);
            Assert.Contains("[INFO] run 7 | second line", current[0]);
            Assert.Contains("run 3", File.ReadAllText(Path.Combine(logs, "quorvel.4.log")));
        }
        finally
        {
            // Releases the log file even if a check fails, before the folder is disposed.
            Debug.CloseLogFile();
        }
    }
}
