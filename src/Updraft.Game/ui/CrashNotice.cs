using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>
/// Tells the player once, on the main menu, that the last run crashed and where its report is, with
/// a button that shows that folder. Lives on the menu's canvas; looks for a report when the menu
/// starts and clears the notice as soon as it is shown.
/// </summary>
public sealed class CrashNotice : Behaviour
{
    public MessageDialog? dialog;
    /// <summary>The folder the shown report is in ("Open folder" shows it).</summary>
    public string? reportFolder;

    /// <summary>The dialog, built hidden under <paramref name="root"/> (on top of the menu's pages).</summary>
    public static CrashNotice Build(SceneObject root)
    {
        var holder = UiFactory.Rect("Crash Notice", root, Vector2.Zero).Stretch().sceneObject;
        var d = holder.AddComponent<MessageDialog>();
        holder.AddComponent<CanvasGroup>();
        MenuWidgets.Dim(holder);
        var panel = MenuWidgets.Panel(holder, new Vector2(640f, 300f));
        d.panel = panel.rectTransform;
        d.titleText = MenuWidgets.Heading(panel.sceneObject, "", new Vector2(0f, 26f), 640f, UiTheme.TitleSize, HAlign.Center);
        d.messageText = MenuWidgets.Line(panel.sceneObject, "", new Vector2(40f, 86f), new Vector2(560f, 104f), UiTheme.BodySize - 2f, HAlign.Center, "Message");
        d.messageText.color = UiTheme.TextLight;
        var notice = root.AddComponent<CrashNotice>();
        notice.dialog = d;
        var open = UiFactory.Button(panel.sceneObject, "Open folder", ButtonStyle.Secondary, new Vector2(240f, 58f), null, "Open Folder");
        open.rectTransform.Place(UiAnchor.Bottom, new Vector2(-130f, -24f));
        open.onClick.AddPersistent(notice.OpenFolder);
        d.okButton = UiFactory.Button(panel.sceneObject, "OK", ButtonStyle.Primary, new Vector2(200f, 58f), UiIcon.Check, "OK");
        d.okButton.rectTransform.Place(UiAnchor.Bottom, new Vector2(130f, -24f));
        d.okButton.onClick.AddPersistent(d.Close);
        holder.SetActive(false);
        return notice;
    }

    protected override void OnStart()
    {
        string? report = CrashReport.Pending();
        if (report == null || dialog == null) return;
        reportFolder = Path.GetDirectoryName(report);
        string message = $"Updraft closed unexpectedly last time. A report is in {reportFolder}";
        dialog.Alert("Sorry about that", message);
        CrashReport.Acknowledge();
        Log.Info($"Crash notice shown: {message} ({Path.GetFileName(report)})");
    }

    public void OpenFolder()
    {
        if (reportFolder != null) App.OpenFolder(reportFolder);
    }
}
