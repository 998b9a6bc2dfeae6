using System.Collections.Concurrent;
using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>The ad layer's diagnostic lines: "Source.Event", optionally with name=value pairs.</summary>
/// <remarks>
/// The same few lines come back all run long (an adapter's load results, the same adapter class
/// or error text), so a line whose parts are all texts is laid out once and kept; only a value
/// that really varies (a delay, an amount) is formatted each time. The caches are safe from any
/// thread: network callbacks may build their line off the main thread.
/// </remarks>
public static class Logger
{
    // Bounded, so a stream of distinct texts cannot grow it without end; past it lines are built as before.
    const int k_MaxCachedLines = 512;

    static readonly ConcurrentDictionary<(Type, string), string> s_Lines = new();
    static readonly ConcurrentDictionary<(Type, string, string, string), string> s_TextLines = new();

    public static void Event(this object source, string eventName) =>
        Log.Info(Line(source, eventName));

    public static void Event(this object source, string eventName, string paramName, object? paramValue) =>
        Log.Info(Line(source, eventName, paramName, paramValue));

    public static void Event(this object source, string eventName, string paramName1, object? paramValue1, string paramName2, object? paramValue2) =>
        Log.Info(Line(source, eventName, paramName1, paramValue1, paramName2, paramValue2));

    /// <summary>The line <see cref="Event(object, string)"/> writes.</summary>
    public static string Line(object source, string eventName)
    {
        var key = (source.GetType(), eventName);
        if (s_Lines.TryGetValue(key, out var line)) return line;
        line = key.Item1.Name + "." + eventName;
        if (s_Lines.Count < k_MaxCachedLines) s_Lines.TryAdd(key, line);
        return line;
    }

    /// <summary>The line <see cref="Event(object, string, string, object)"/> writes.</summary>
    public static string Line(object source, string eventName, string paramName, object? paramValue)
    {
        if (paramValue is not string text)
            return string.Format("{0}: {1}={2}", Line(source, eventName), paramName, paramValue);
        var key = (source.GetType(), eventName, paramName, text);
        if (s_TextLines.TryGetValue(key, out var line)) return line;
        line = string.Format("{0}: {1}={2}", Line(source, eventName), paramName, text);
        if (s_TextLines.Count < k_MaxCachedLines) s_TextLines.TryAdd(key, line);
        return line;
    }

    /// <summary>The line of the two-value <see cref="Event(object, string, string, object, string, object)"/>.</summary>
    public static string Line(object source, string eventName, string paramName1, object? paramValue1, string paramName2, object? paramValue2) =>
        string.Format("{0}: {1}={2}, {3}={4}", Line(source, eventName), paramName1, paramValue1, paramName2, paramValue2);

    /// <summary>
    /// Lays out lines a source is known to write before play needs them, so the first of each in
    /// play costs nothing either.
    /// </summary>
    public static void Prepare(object source, ReadOnlySpan<string> eventNames)
    {
        foreach (var name in eventNames) Line(source, name);
    }

    /// <inheritdoc cref="Prepare(object, ReadOnlySpan{string})"/>
    public static void Prepare(object source, string eventName, string paramName, string paramValue) =>
        Line(source, eventName, paramName, paramValue);
}
