using System.Globalization;
using Updraft.Game.Core;

namespace Updraft;

/// <summary>
/// A hidden mode for the save's crash test: saves progress as fast as it can, the coins counting
/// up by one each time, and prints each count once it is on disk. The test kills the process at
/// random moments and checks that the save always loads.
/// </summary>
static class SaveLoop
{
    public static int Run()
    {
        var saver = new EncryptedJsonSaver<GameDataStore>(GameManager.k_SavedGameFile);
        var record = saver.Load(out var loaded) ? loaded : new GameDataStore();
        var output = Console.Out;
        while (true)
        {
            record.currency++;
            record.CompleteLevel("level1." + (record.currency % 7).ToString(CultureInfo.InvariantCulture), record.currency % 4);
            saver.Save(record);
            output.WriteLine("saved " + record.currency.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }
}
