using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Tests;

/// <summary>A data folder of someone who has played before: the intro flight seen and the tutorial done, so a run starts with driving.</summary>
internal static class ReturningPlayer
{
    public static void Prepare(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var store = SettingsStore.Open(DataPaths.SettingsFile(dataFolder));
        store.SetInt(SettingsKeys.ShowIntro, 0);
        store.SetInt(SettingsKeys.TutorialComplete, 1);
        store.Save();
    }
}
