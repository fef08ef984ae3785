using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.State.Transfer;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The settings panel's export and import. Export writes a file with the time in its name into the
/// data directory's "exports" folder. Import takes the newest save file of that folder (an export, or
/// a file the player put there), asks first, imports it and rebuilds the city from it. Each outcome is
/// told in the message popup.
/// </summary>
public static class SaveTransferMenu
{
    public const string ImportQuestion = "Import this save?";

    /// <summary>Exports now and says where the file went.</summary>
    public static SaveTransfer.Result Export()
    {
        var result = SaveTransfer.ExportToFolder();
        Tell(result.Ok
            ? $"Save exported to\n{SaveTransfer.ExportFolder}/{Path.GetFileName(result.Path)}\nin the game's data folder."
            : $"The save could not be exported:\n{result.Message}", result.Ok ? "OK" : "Close");
        return result;
    }

    /// <summary>Asks whether to import the newest save file of the export folder, or says how to put one there.</summary>
    public static void AskImport()
    {
        var file = SaveTransfer.NewestInExportFolder();
        if (file == null)
        {
            Tell($"There is no save file to import.\nPut a save (.json) into the folder\n{SaveTransfer.ExportDirectory}\nand press Import again.", "OK");
            return;
        }
        var when = File.GetLastWriteTime(file).ToString("yyyy-MM-dd HH:mm");
        var question = $"{ImportQuestion}\n{Path.GetFileName(file)} ({when})\nYour current save is kept as a backup.";
        var manager = GUIManagerBase.Instance;
        if (manager == null || !MenuPanels.HasLayout(GUIName.UIPopUpYesNoHandler))
        {
            Debug.LogWarning("SaveTransferMenu-> no yes/no popup to ask with; nothing is imported.");
            return;
        }
        manager.ShowGUI(GUIName.UIPopUpYesNoHandler, question, "Import", (Action<bool>)(yes =>
        {
            if (yes) Import(file);
        }), "Cancel");
    }

    /// <summary>Imports <paramref name="path"/>; when it worked the city is built again from the imported save.</summary>
    public static SaveTransfer.Result Import(string path)
    {
        var result = SaveTransfer.Import(path);
        if (result.Ok)
        {
            // The statistics and achievements in memory belong to the save just replaced: read the imported
            // ones (or, when the file had none, count afresh from the imported record).
            if (GameStatistics.IsLoaded) GameStatistics.Load();
            if (AchievementBook.IsLoaded) AchievementBook.Load();
            ReloadCity();
        }
        Tell(result.Ok
            ? $"Save imported from\n{Path.GetFileName(path)}.\n{(result.Repaired ? "Some values in it were repaired.\n" : "")}Your previous save is kept as a backup."
            : $"{Path.GetFileName(path)} cannot be imported.\n{Plainly(result.Refusal)}\nYour save is unchanged.", result.Ok ? "OK" : "Close");
        return result;
    }

    /// <summary>Why a file was refused, in the player's words; the log line beside it has the technical reason.</summary>
    public static string Plainly(ImportRefusal refusal) => refusal switch
    {
        ImportRefusal.Missing => "The file is no longer in the folder.",
        ImportRefusal.Unreadable => "The file could not be opened. Close any program that has it open, then try again.",
        ImportRefusal.TooBig => "The file is far too big to be a Quorvel save.",
        ImportRefusal.NotASave => "It is not a Quorvel save. Only a file made with Export save can be imported.",
        ImportRefusal.NewerVersion => "It was saved by a newer version of Quorvel. Update the game, then import it.",
        ImportRefusal.Damaged => "It is a Quorvel save, but it is damaged and cannot be read.",
        ImportRefusal.NotWritten => "The game could not write to its data folder, so nothing was imported.",
        _ => "It could not be read as a save.",
    };

    /// <summary>
    /// Builds the play scene again from the record now in memory. The panels outlive the scene: the
    /// settings and the play screen close (the main menu opens again over the new city).
    /// </summary>
    private static void ReloadCity()
    {
        var manager = GUIManagerBase.Instance;
        if (manager != null)
        {
            manager.HideGUI(GUIName.UISettingHandler);
            if (manager.IsOpen(GUIName.UIGamePlayHandler)) manager.HideGUI(GUIName.UIGamePlayHandler);
        }
        SceneManager.LoadScene(SceneNames.Play);
    }

    private static void Tell(string text, string button)
    {
        Debug.Log("SaveTransferMenu-> " + text.Replace('\n', ' '));
        MenuPanels.ShowIfLaidOut(GUIName.UIPopupHandler, text, button);
    }
}
