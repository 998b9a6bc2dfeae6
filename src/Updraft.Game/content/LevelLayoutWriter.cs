using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Updraft.Game.Content;

/// <summary>
/// Writes a layout as a level file that <see cref="LevelLayoutLoader"/> reads back to the same
/// layout: every number in its shortest exact form, optional keys left out where they hold
/// their default, vectors on one line. Writing what was read from a written file gives the same
/// bytes again, so a shared level never drifts by being opened and saved.
/// </summary>
public static class LevelLayoutWriter
{
    static readonly CultureInfo s_Ci = CultureInfo.InvariantCulture;

    public static string Write(LevelLayout l) => Write(l, withProof: true);

    /// <summary>The file's text; without the proof mark it is the content the mark's hash is taken of.</summary>
    public static string Write(LevelLayout l, bool withProof)
    {
        var w = new Out();
        w.Open('{');
        w.Key("scene").Text(l.scene);
        if (l.id != l.scene) w.Key("id").Text(l.id);
        w.Key("name").Text(l.name);
        if (l.description.Length > 0) w.Key("description").Text(l.description);
        w.Key("mission").Text(l.mission);
        w.Key("timeOfDay").Text(l.timeOfDay);
        // A shipped level takes its own world's look; a player's level names the theme it borrows.
        int defaultTheme = l.world >= 1 && l.world <= LevelBounds.Worlds ? l.world : 1;
        if (l.theme != defaultTheme || l.world == CustomLevels.World) w.Key("theme").Int(l.theme);
        w.Key("rewards").Inline('{').Key("coins").Int(l.rewards.coins).Key("gems").Int(l.rewards.gems).Key("experience").Int(l.rewards.experience).Close('}');

        w.Key("terrain").Open('{');
        w.Key("size").Num(l.terrain.size);
        w.Key("islands").Open('[');
        foreach (var i in l.terrain.islands)
            w.Item().Inline('{').Key("centre").V2(i.centre).Key("radius").Num(i.radius).Key("plateau").Num(i.plateau).Close('}');
        w.Close(']');
        if (l.terrain.hills.Count > 0)
        {
            w.Key("hills").Open('[');
            foreach (var h in l.terrain.hills)
                w.Item().Inline('{').Key("centre").V2(h.centre).Key("radius").Num(h.radius).Key("height").Num(h.height).Close('}');
            w.Close(']');
        }
        w.Close('}');

        w.Key("spawn").Inline('{').Key("position").V3(l.spawn.position).Key("yaw").Num(l.spawn.yaw).Close('}');
        if (l.buildings.Count > 0)
        {
            w.Key("buildings").Open('[');
            foreach (var b in l.buildings)
            {
                w.Item().Inline('{').Key("position").V3(b.position).Key("size").V3(b.size).Key("color").Text(b.color);
                if (b.yaw != 0f) w.Key("yaw").Num(b.yaw);
                w.Close('}');
            }
            w.Close(']');
        }
        Points(w, "trees", l.trees);
        Points(w, "rocks", l.rocks);
        if (l.scenery.Count > 0)
        {
            w.Key("scenery").Open('[');
            foreach (var s in l.scenery)
            {
                w.Item().Inline('{').Key("kind").Text(s.kind).Key("position").V3(s.position);
                if (s.size != 0f) w.Key("size").Num(s.size);
                if (s.height != 0f) w.Key("height").Num(s.height);
                if (s.length != 0f) w.Key("length").Num(s.length);
                if (s.yaw != 0f) w.Key("yaw").Num(s.yaw);
                w.Close('}');
            }
            w.Close(']');
        }
        w.Key("checkpoints").Open('[');
        foreach (var c in l.checkpoints)
        {
            w.Item().Inline('{').Key("position").V3(c.position).Key("yaw").Num(c.yaw);
            if (c.move != Vector3.Zero) w.Key("move").V3(c.move);
            if (c.period != 3f) w.Key("period").Num(c.period);
            w.Close('}');
        }
        w.Close(']');
        if (l.orderedRings) w.Key("orderedRings").Raw("true");
        if (l.ringShapes.Count > 0)
        {
            w.Key("ringShapes").Open('[');
            foreach (var s in l.ringShapes)
                w.Item().Inline('{').Key("shape").Text(s.shape).Key("origin").V3(s.origin).Key("count").Int(s.count)
                    .Key("radius").Num(s.radius).Key("height").Num(s.height).Close('}');
            w.Close(']');
        }
        Points(w, "fuelCans", l.fuelCans);
        Points(w, "stars", l.stars);
        if (l.landingPads.Count > 0)
        {
            w.Key("landingPads").Open('[');
            foreach (var p in l.landingPads)
                w.Item().Inline('{').Key("position").V3(p.position).Key("passengers").Int(p.passengers).Key("stayTime").Num(p.stayTime).Close('}');
            w.Close(']');
        }
        w.Key("target").V3(l.target);
        if (l.wind.Count > 0)
        {
            w.Key("wind").Open('[');
            foreach (var z in l.wind)
                w.Item().Inline('{').Key("position").V3(z.position).Key("size").V3(z.size).Key("push").V3(z.push).Close('}');
            w.Close(']');
        }
        if (l.hints.Count > 0)
        {
            w.Key("hints").Open('[');
            foreach (var h in l.hints) w.Item().Text(h);
            w.Close(']');
        }
        if (withProof && l.proof.Length > 0) w.Key("proof").Text(l.proof);
        w.Close('}');
        return w.ToString();
    }

    static void Points(Out w, string key, List<Vector3> points)
    {
        if (points.Count == 0) return;
        w.Key(key).Open('[');
        foreach (var p in points) w.Item().V3(p);
        w.Close(']');
    }

    /// <summary>The shortest text that reads back to the same single-precision number.</summary>
    public static string Number(float f) => f.ToString("R", s_Ci);

    /// <summary>
    /// A small JSON writer with the level files' layout: objects and lists open one entry a line,
    /// "inline" objects (a ring, an island) on one line, commas placed as entries follow.
    /// </summary>
    sealed class Out
    {
        readonly StringBuilder m_Text = new();
        // Per open bracket: entries written so far, and whether it is laid out on one line.
        readonly List<(int count, bool inline)> m_Open = new();
        bool m_AfterKey;

        public override string ToString() => m_Text.ToString();

        string Indent => new(' ', m_Open.Count * 2);

        bool inline => m_Open.Count > 0 && m_Open[^1].inline;

        // Separates a new entry from the last one in the open bracket.
        void Entry()
        {
            if (m_AfterKey) { m_AfterKey = false; return; }
            if (m_Open.Count == 0) return;
            var (count, isInline) = m_Open[^1];
            if (count > 0) m_Text.Append(',');
            if (isInline) { if (count > 0) m_Text.Append(' '); }
            else m_Text.Append('\n').Append(Indent);
            m_Open[^1] = (count + 1, isInline);
        }

        public Out Key(string name)
        {
            Entry();
            m_Text.Append('"').Append(name).Append("\": ");
            m_AfterKey = true;
            return this;
        }

        /// <summary>A list entry to come (its value follows).</summary>
        public Out Item() => this;

        public Out Open(char bracket)
        {
            Entry();
            m_Text.Append(bracket);
            m_Open.Add((0, false));
            return this;
        }

        public Out Inline(char bracket)
        {
            Entry();
            m_Text.Append(bracket);
            if (bracket == '{') m_Text.Append(' ');
            m_Open.Add((0, true));
            return this;
        }

        public Out Close(char bracket)
        {
            var (count, isInline) = m_Open[^1];
            m_Open.RemoveAt(m_Open.Count - 1);
            if (isInline) { if (bracket == '}') m_Text.Append(' '); }
            else if (count > 0) m_Text.Append('\n').Append(Indent);
            m_Text.Append(bracket);
            if (m_Open.Count == 0) m_Text.Append('\n');
            return this;
        }

        public Out Raw(string value) { Entry(); m_Text.Append(value); return this; }
        public Out Text(string value) => Raw(JsonSerializer.Serialize(value));
        public Out Int(int value) => Raw(value.ToString(s_Ci));
        public Out Num(float value) => Raw(Number(value));
        public Out V2(Vector2 v) => Raw("[" + Number(v.X) + ", " + Number(v.Y) + "]");
        public Out V3(Vector3 v) => Raw("[" + Number(v.X) + ", " + Number(v.Y) + ", " + Number(v.Z) + "]");
    }
}
