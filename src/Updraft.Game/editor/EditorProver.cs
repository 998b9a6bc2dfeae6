using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>
/// The editor's Prove: writes the level as it is to a scratch folder and starts the game's own
/// headless proving run on it (<c>--prove FILE</c>, see <see cref="LevelProving"/>) as a child
/// process, reading its progress as it comes. When all three aircraft win, the document is marked
/// with the content's hash and saved. Made by the Prove button; ends with its result, or when the
/// editor closes (the child is stopped then).
/// </summary>
public sealed class EditorProver
{
    /// <summary>How the game is started again (tests point it at the built game).</summary>
    public static Func<(string file, IReadOnlyList<string> prefix)> command = GameCommand;

    readonly LevelDocument m_Document;
    readonly string m_Hash;
    readonly string m_Folder;
    readonly Process? m_Process;
    readonly object m_Lock = new();
    int m_Aircraft;
    float m_Share;
    string? m_Result;
    bool m_Won;
    bool m_Finished;

    public bool done { get; private set; }
    /// <summary>0..1 over the three flights.</summary>
    public float progress { get; private set; }
    public string progressText { get; private set; } = "Proving: starting the autopilot…";

    public EditorProver(LevelDocument document)
    {
        m_Document = document;
        m_Hash = LevelProof.Hash(document.layout);
        m_Folder = Path.Combine(Path.GetTempPath(), "updraft-prove-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_Folder);
        string file = Path.Combine(m_Folder, document.layout.scene + ".json");
        File.WriteAllText(file, LevelLayoutWriter.Write(document.layout));
        var (exe, prefix) = command();
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in prefix) start.ArgumentList.Add(a);
        // Its own data folder: the proof never touches the player's progress or settings.
        foreach (var a in new[] { "--prove", file, "--data-dir", Path.Combine(m_Folder, "data") }) start.ArgumentList.Add(a);
        try
        {
            m_Process = Process.Start(start);
            if (m_Process == null) throw new InvalidOperationException("no process");
            m_Process.OutputDataReceived += (_, e) => { if (e.Data != null) Line(e.Data); };
            m_Process.Exited += (_, _) => { lock (m_Lock) m_Finished = true; };
            m_Process.EnableRaisingEvents = true;
            m_Process.BeginOutputReadLine();
            m_Process.BeginErrorReadLine();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            m_Result = "the proving run could not start (" + e.Message + ")";
            m_Finished = true;
        }
    }

    /// <summary>The game as it was started: its apphost, or dotnet with the game's assembly.</summary>
    static (string, IReadOnlyList<string>) GameCommand()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        string name = Path.GetFileNameWithoutExtension(exe);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return (exe, new[] { Assembly.GetEntryAssembly()?.Location ?? "Updraft.dll" });
        return (exe, Array.Empty<string>());
    }

    // On the reader's thread: only the parsed values cross to the frame, under the lock.
    void Line(string line)
    {
        var parts = line.Split(' ', 3);
        lock (m_Lock)
        {
            if (parts[0] == "progress" && parts.Length == 3
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int a)
                && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float share))
            { m_Aircraft = a; m_Share = share; }
            else if (parts[0] is "won" or "lost") { m_Won = parts[0] == "won"; m_Result = line.Substring(parts[0].Length + 1); }
        }
    }

    int m_ShownAircraft = -1, m_ShownPercent = -1;

    /// <summary>Called every editor frame: takes the child's progress and, at the end, its result.</summary>
    public void Step()
    {
        if (done) return;
        int aircraft; float share; string? result; bool finished, won;
        lock (m_Lock) { aircraft = m_Aircraft; share = m_Share; result = m_Result; finished = m_Finished; won = m_Won; }
        progress = Math.Clamp((aircraft + share) / LevelProving.Pilots.Length, 0f, 1f);
        int percent = (int)(share * 100f);
        if (aircraft != m_ShownAircraft || percent != m_ShownPercent)
        {
            m_ShownAircraft = aircraft;
            m_ShownPercent = percent;
            int index = LevelProving.Pilots[Math.Clamp(aircraft, 0, LevelProving.Pilots.Length - 1)];
            progressText = string.Format(CultureInfo.CurrentCulture, "Proving with the {0} ({1} of 3): {2} % of the course", AircraftCatalogue.All[index].name, aircraft + 1, percent);
        }
        if (!finished || (m_Process != null && !m_Process.HasExited)) return;
        // The exit can come before the last line is read: wait for the reader to drain.
        m_Process?.WaitForExit();
        lock (m_Lock) { result = m_Result; won = m_Won; }
        Finish(won, result ?? "the proving run ended without a result");
    }

    void Finish(bool won, string result)
    {
        done = true;
        progress = 1f;
        if (won && LevelProof.Hash(m_Document.layout) != m_Hash)
            result = "the level changed while it was proven: prove it again";
        else if (won)
        {
            m_Document.MarkProven();
            try { m_Document.Save(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { result += " (the mark could not be saved: " + e.Message + ")"; }
        }
        EditorSession.proveResult = (won ? "Proven: " : "Not proven: ") + result;
        Log.Info("Editor: " + EditorSession.proveResult);
        TryDelete();
    }

    /// <summary>Stops the run (the editor is closing).</summary>
    public void Cancel()
    {
        if (done) return;
        done = true;
        try { if (m_Process != null && !m_Process.HasExited) m_Process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        TryDelete();
    }

    void TryDelete()
    {
        try { Directory.Delete(m_Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
