/*
 * Maps a number to a value by linear interpolation between neighbouring keys. Evaluate needs the
 * keys in ascending time, which the constructor ensures by sorting; an array assigned to the field
 * must already be in order.
 */
namespace Updraft.Game.Data;

/// <summary>An authored curve: keys of (position, value) joined by straight lines, flat beyond the ends.</summary>
[Serializable]
public sealed class ValueCurve
{
    public (float time, float value)[] keys = { (0f, 0f), (1f, 1f) };

    public ValueCurve() { }

    public ValueCurve(params (float time, float value)[] keys)
    {
        this.keys = keys;
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            // Keys (0, 0) and (2, 10) at time 0.5 give 0 + 10 * 0.5 / 2 = 2.5.
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return keys[^1].value;
    }
}
