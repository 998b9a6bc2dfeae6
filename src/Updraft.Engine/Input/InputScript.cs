using System.Globalization;
using System.Numerics;

namespace Updraft.Engine;

public enum ScriptAction { KeyDown, KeyUp, MouseMove, MouseDown, MouseUp, Scroll, Resize, Screenshot, Quit, Type, Drop }

/// <summary>One scripted step: what happens at the start of a frame.</summary>
public readonly record struct ScriptStep(int frame, ScriptAction action, KeyCode key = KeyCode.None, Vector2 point = default, int button = 0, string? path = null);

/// <summary>
/// Input played at given frames so a screen can be reached without a person. One step a line
/// ("#" starts a comment); positions are window pixels from the top-left, as in a screenshot:
/// <code>
/// 10 key Space          # press at frame 10, release at frame 11
/// 10 keydown LeftArrow  # hold ...
/// 40 keyup LeftArrow    # ... until frame 40
/// 60 move 640 360       # mouse to a point
/// 61 click 640 360      # left button pressed here, released next frame (also: click 640 360 right)
/// 70 mousedown 10 20 / 90 mouseup 10 20
/// 80 scroll -1
/// 100 resize 960 720
/// 120 screenshot shot.png
/// 130 type 250          # text typed into a field (the rest of the line, spaces kept)
/// 140 drop level.json   # a file dropped on the window
/// 200 quit
/// </code>
/// </summary>
public sealed class InputScript
{
    readonly List<ScriptStep> m_Steps;
    int m_Next;

    InputScript(List<ScriptStep> steps) { m_Steps = steps; }

    public IReadOnlyList<ScriptStep> steps => m_Steps;

    public static InputScript Empty => new(new List<ScriptStep>());

    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"Cannot read the input script \"{path}\": {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a script; a bad line throws a <see cref="FormatException"/> naming the line and the fault.</summary>
    public static InputScript Parse(string text, string source = "input script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        int previousFrame = 0, previousLine = 0;
        for (int ln = 0; ln < lines.Length; ln++)
        {
            var line = lines[ln];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"{source}, line {ln + 1}";
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new FormatException($"{where}: \"{parts[0]}\" is not a frame number (1 or more).");
            // A frame before an earlier line's is almost surely a typo that would reorder the run.
            if (frame < previousFrame)
                throw new FormatException($"{where}: frame {frame} comes before frame {previousFrame} of line {previousLine}; frame numbers must not go backwards.");
            previousFrame = frame;
            previousLine = ln + 1;
            if (parts.Length < 2) throw new FormatException($"{where}: a frame number needs an action after it.");
            string verb = parts[1].ToLowerInvariant();
            void Need(int n, string usage) { if (parts.Length != n) throw new FormatException($"{where}: expected \"{usage}\"."); }
            KeyCode Key(string s) =>
                Enum.TryParse<KeyCode>(s, ignoreCase: true, out var k) && k is not (KeyCode.None or KeyCode.Count) && !int.TryParse(s, out _)
                    ? k : throw new FormatException($"{where}: \"{s}\" is not a key name (for example Space, A, LeftArrow, Escape, F11).");
            float Num(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v : throw new FormatException($"{where}: \"{s}\" is not a number.");
            Vector2 Point() => new(Num(parts[2]), Num(parts[3]));
            int Button(int index)
            {
                if (parts.Length <= index) return 0;
                return parts[index].ToLowerInvariant() switch
                {
                    "left" => 0, "right" => 1, "middle" => 2,
                    _ => throw new FormatException($"{where}: \"{parts[index]}\" is not a mouse button (left, right, middle)."),
                };
            }
            switch (verb)
            {
                case "key":
                    Need(3, "FRAME key NAME");
                    steps.Add(new(frame, ScriptAction.KeyDown, Key(parts[2])));
                    steps.Add(new(frame + 1, ScriptAction.KeyUp, Key(parts[2])));
                    break;
                case "keydown": Need(3, "FRAME keydown NAME"); steps.Add(new(frame, ScriptAction.KeyDown, Key(parts[2]))); break;
                case "keyup": Need(3, "FRAME keyup NAME"); steps.Add(new(frame, ScriptAction.KeyUp, Key(parts[2]))); break;
                case "move": Need(4, "FRAME move X Y"); steps.Add(new(frame, ScriptAction.MouseMove, point: Point())); break;
                case "click":
                    if (parts.Length is not (4 or 5)) throw new FormatException($"{where}: expected \"FRAME click X Y [left|right|middle]\".");
                    steps.Add(new(frame, ScriptAction.MouseMove, point: Point()));
                    steps.Add(new(frame, ScriptAction.MouseDown, point: Point(), button: Button(4)));
                    steps.Add(new(frame + 1, ScriptAction.MouseUp, point: Point(), button: Button(4)));
                    break;
                case "mousedown" or "mouseup":
                    if (parts.Length is not (4 or 5)) throw new FormatException($"{where}: expected \"FRAME {verb} X Y [left|right|middle]\".");
                    steps.Add(new(frame, ScriptAction.MouseMove, point: Point()));
                    steps.Add(new(frame, verb == "mousedown" ? ScriptAction.MouseDown : ScriptAction.MouseUp, point: Point(), button: Button(4)));
                    break;
                case "scroll": Need(3, "FRAME scroll AMOUNT"); steps.Add(new(frame, ScriptAction.Scroll, point: new Vector2(0, Num(parts[2])))); break;
                case "resize":
                    Need(4, "FRAME resize WIDTH HEIGHT");
                    var size = Point();
                    if (size.X < 64 || size.Y < 64 || size.X > 8192 || size.Y > 8192) throw new FormatException($"{where}: a window size is 64 to 8192 pixels each way.");
                    steps.Add(new(frame, ScriptAction.Resize, point: size));
                    break;
                case "screenshot":
                    if (parts.Length < 3) throw new FormatException($"{where}: expected \"FRAME screenshot FILE.png\".");
                    steps.Add(new(frame, ScriptAction.Screenshot, path: string.Join(' ', parts, 2, parts.Length - 2)));
                    break;
                case "quit": Need(2, "FRAME quit"); steps.Add(new(frame, ScriptAction.Quit)); break;
                case "type" or "drop":
                {
                    // The rest of the line as written (a text or a path may hold spaces).
                    int at = line.IndexOf(parts[1], line.IndexOf(parts[0], StringComparison.Ordinal) + parts[0].Length, StringComparison.Ordinal) + parts[1].Length;
                    string rest = line.Substring(Math.Min(at + 1, line.Length)).TrimEnd('\r');
                    if (rest.Length == 0) throw new FormatException($"{where}: expected \"FRAME {verb} {(verb == "type" ? "TEXT" : "FILE")}\".");
                    steps.Add(new(frame, verb == "type" ? ScriptAction.Type : ScriptAction.Drop, path: rest));
                    break;
                }
                default:
                    throw new FormatException($"{where}: unknown action \"{parts[1]}\" (key, keydown, keyup, move, click, mousedown, mouseup, scroll, resize, type, drop, screenshot, quit).");
            }
        }
        // Stable: steps of one frame keep their written order.
        var ordered = steps.Select((s, i) => (s, i)).OrderBy(x => x.s.frame).ThenBy(x => x.i).Select(x => x.s).ToList();
        return new InputScript(ordered);
    }

    /// <summary>The last frame any step happens on (0 for an empty script).</summary>
    public int lastFrame => m_Steps.Count == 0 ? 0 : m_Steps[^1].frame;

    /// <summary>
    /// Applies this frame's key and mouse steps to the scripted device state and hands the
    /// others (resize, screenshot, quit) to <paramref name="other"/>.
    /// </summary>
    public void Apply(int frame, ScriptedDevices devices, Action<ScriptStep>? other = null)
    {
        while (m_Next < m_Steps.Count && m_Steps[m_Next].frame < frame) m_Next++;
        for (; m_Next < m_Steps.Count && m_Steps[m_Next].frame == frame; m_Next++)
        {
            var s = m_Steps[m_Next];
            switch (s.action)
            {
                case ScriptAction.KeyDown: devices.keys[(int)s.key] = true; break;
                case ScriptAction.KeyUp: devices.keys[(int)s.key] = false; break;
                case ScriptAction.MouseMove: devices.mouse = s.point; break;
                case ScriptAction.MouseDown: devices.mouse = s.point; devices.buttons[s.button] = true; break;
                case ScriptAction.MouseUp: devices.mouse = s.point; devices.buttons[s.button] = false; break;
                case ScriptAction.Scroll: devices.scroll += s.point.Y; break;
                case ScriptAction.Type: devices.typed += s.path; break;
                case ScriptAction.Drop: devices.dropped.Add(s.path!); break;
                default: other?.Invoke(s); break;
            }
        }
    }
}

/// <summary>Keys and mouse as a script holds them (window pixels from the top-left).</summary>
public sealed class ScriptedDevices
{
    public readonly bool[] keys = new bool[(int)KeyCode.Count];
    public readonly bool[] buttons = new bool[3];
    public Vector2 mouse;
    public float scroll;
    /// <summary>Text typed this frame, and files dropped on the window this frame.</summary>
    public string typed = "";
    public readonly List<string> dropped = new();

    /// <summary>Writes the held state into <see cref="Input"/> (after <see cref="Input.BeginFrame"/>).</summary>
    public void WriteTo(int screenHeight)
    {
        for (int k = 1; k < keys.Length; k++)
            if (k is not ((int)KeyCode.Mouse0 or (int)KeyCode.Mouse1 or (int)KeyCode.Mouse2)) Input.SetKey((KeyCode)k, keys[k]);
        Input.SetKey(KeyCode.Mouse0, buttons[0]);
        Input.SetKey(KeyCode.Mouse1, buttons[1]);
        Input.SetKey(KeyCode.Mouse2, buttons[2]);
        Input.mousePosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        Input.mouseScrollDelta = new Vector2(0, scroll);
        scroll = 0;
        if (typed.Length > 0) { Input.inputString = typed; typed = ""; }
        if (dropped.Count > 0) { Input.SetDroppedFiles(dropped); dropped.Clear(); }
    }
}
