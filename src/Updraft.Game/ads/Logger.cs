using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>The ad layer's diagnostic lines: "Source.Event", optionally with name=value pairs.</summary>
public static class Logger
{
    public static void Event(this object source, string eventName) =>
        Log.Info(Line(source, eventName));

    public static void Event(this object source, string eventName, string paramName, object? paramValue) =>
        Log.Info(string.Format("{0}: {1}={2}", Line(source, eventName), paramName, paramValue));

    public static void Event(this object source, string eventName, string paramName1, object? paramValue1, string paramName2, object? paramValue2) =>
        Log.Info(string.Format("{0}: {1}={2}, {3}={4}", Line(source, eventName), paramName1, paramValue1, paramName2, paramValue2));

    static string Line(object source, string eventName) => source.GetType().Name + "." + eventName;
}
