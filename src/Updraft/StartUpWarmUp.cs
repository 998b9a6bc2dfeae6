using System.Security.Cryptography;
using Updraft.Engine;
using Updraft.Engine.Raylib;
using Updraft.Game.Core;
using Flight = Updraft.Game.Flight;

namespace Updraft;

/// <summary>
/// First uses that cost far more than later ones and that the first scene waits for: the
/// system's crypto library (the save file is encrypted), the device id behind its key and the
/// save record's JSON mapping; the copy plans of the aircraft templates (the first one starts the
/// expression compiler); and the flight HUD's figure texts, made once for the whole run.
/// Run on a worker thread while the window opens (and, earlier still, what the log's first line and
/// the window's opening want); it writes no files and touches no other game state.
/// </summary>
static class StartUpWarmUp
{
    /// <summary>
    /// First thing in Main: a worker reads what the log's first line wants (the local time zone,
    /// the platform line) while the main thread reads the command line and checks the data folder.
    /// </summary>
    public static void Early() => _ = Task.Run(static () =>
    {
        // A fault here only means the log's first line pays for it; the log reports its own.
        try { _ = TimeZoneInfo.Local; }
        catch (Exception e) when (e is InvalidTimeZoneException or TimeZoneNotFoundException or IOException or UnauthorizedAccessException) { return; }
        _ = BuildInfo.title;
        _ = BuildInfo.platform;
        // The log's own formatting (its generic code is compiled on first use, not ahead).
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        _ = string.Create(inv, $"{BuildInfo.title} on {BuildInfo.platform}, log started {DateTime.Now:yyyy-MM-dd HH:mm:ss}");
        _ = string.Create(inv, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {"info"} {"warm"}");
    });

    /// <summary>Once a window run is known: a worker loads the window library before the window opens.</summary>
    public static void WindowLibrary() => _ = Task.Run(WindowHost.Preload);

    public static void Start()
    {
        _ = Task.Run(Run);
        _ = Task.Run(PrepareTemplates);
    }

    // Every level copies the hangar's aircraft, wrecks and display models from their templates.
    static void PrepareTemplates() => Templates.Prepare(
        typeof(MeshRenderer), typeof(PhysicsBody), typeof(BoxCollider), typeof(ParticleEffect),
        typeof(Flight.HeliController), typeof(Flight.collisionDetect), typeof(Flight.rayCast), typeof(Flight.AccelerometerCalibrator),
        typeof(Flight.DestroyAirplane), typeof(Flight.RotateProperller));

    static void Run()
    {
        // The flight HUD's figures, so a climb to a new height never makes its text mid-flight.
        Updraft.Game.Flight.SpeedDial.WarmFigures();
        Updraft.Game.Flight.FlightGuidance.WarmFigures();
        try
        {
            _ = DeviceInfo.uniqueIdentifier;
            _ = Rfc2898DeriveBytes.Pbkdf2(new byte[8], new byte[16], 1, HashAlgorithmName.SHA1, 32);
            using var aes = Aes.Create();
            using (aes.CreateDecryptor(new byte[32], new byte[16])) { }
            _ = RandomNumberGenerator.GetBytes(16);
            _ = JsonSaver<GameDataStore>.FromJson(JsonSaver<GameDataStore>.ToJson(new GameDataStore()));
        }
        catch (Exception e) when (e is CryptographicException or PlatformNotSupportedException or IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
        {
            // Only a slower first save load; the real load reports any fault itself.
        }
    }
}
