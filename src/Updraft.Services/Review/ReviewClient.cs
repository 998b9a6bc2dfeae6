using System.Numerics;
using Updraft.Engine;

namespace Updraft.Services.Review;

/// <summary>How the store's review facility behaves here; tests set it to be immediate or to fail.</summary>
public sealed record ReviewSettings(float requestSeconds = 0.4f, bool failRequest = false, bool showPrompt = true)
{
    public static ReviewSettings Default { get; } = new();
}

/// <summary>What the store hands back for a review flow; needed to launch it.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(int id) => this.id = id;
    public int id { get; }
    public override string ToString() => "ReviewInfo #" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>One step of the review flow: done after a while, then either a result or an error.</summary>
public sealed class ReviewOperation<T> : IAsyncOperation where T : class
{
    readonly Func<bool> m_Done;
    internal ReviewOperation(Func<bool> done, Func<T?> result, string? error)
    {
        m_Done = done;
        m_Result = result;
        this.error = error;
    }
    readonly Func<T?> m_Result;
    public bool isDone => m_Done();
    public float progress => isDone ? 1f : 0f;
    /// <summary>Why the step failed, once done; null on success.</summary>
    public string? error { get; }
    public T? GetResult() => isDone && error == null ? m_Result() : null;
}

/// <summary>
/// The store's in-app review client, as the game uses it: ask for a review flow (it answers a
/// moment later with the information to launch it, or an error), then launch the flow, which
/// shows the rating prompt in the game's window until the player rates or closes it. Whether a
/// prompt shows at all is the store's choice, set here by <see cref="settings"/>.
/// </summary>
public sealed class ReviewClient
{
    public static ReviewSettings settings { get; set; } = ReviewSettings.Default;

    /// <summary>The rating the player gave in the last prompt (0 for none); the store keeps it.</summary>
    public static int lastRating { get; internal set; }

    /// <summary>Prompts launched this run.</summary>
    public static int promptsShown { get; private set; }

    static int s_NextId;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var s = settings;
        float ready = GameClock.realtimeSinceStartup + s.requestSeconds;
        var info = new ReviewInfo(++s_NextId);
        return new ReviewOperation<ReviewInfo>(() => GameClock.realtimeSinceStartup >= ready, () => info, s.failRequest ? "The review service is not available." : null);
    }

    public ReviewOperation<object> LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!settings.showPrompt) return new ReviewOperation<object>(() => true, () => info, null);
        promptsShown++;
        var prompt = ReviewPrompt.Open();
        return new ReviewOperation<object>(() => !prompt.exists || prompt.closed, () => info, null);
    }

    /// <summary>Test seam: a fresh run.</summary>
    public static void Reset()
    {
        settings = ReviewSettings.Default;
        lastRating = 0;
        promptsShown = 0;
    }
}

/// <summary>The rating prompt drawn over the game: five stars to choose, Submit and Not now. Escape closes it.</summary>
public sealed class ReviewPrompt : Behaviour
{
    public const int SortOrder = 20_000;
    public Button?[] starButtons = Array.Empty<Button?>();
    public Image?[] starImages = Array.Empty<Image?>();
    public Button? submit, notNow;
    public int rating;
    public bool closed { get; private set; }

    static int s_Open;
    /// <summary>True while a prompt is on screen (it takes the back key).</summary>
    public static bool isOpen => s_Open > 0;

    protected override void OnEnable() => s_Open++;
    protected override void OnDisable() => s_Open = Math.Max(0, s_Open - 1);

    public static ReviewPrompt Open()
    {
        var canvas = UiFactory.Canvas("Review Prompt", SortOrder);
        var root = canvas.sceneObject;
        var prompt = root.AddComponent<ReviewPrompt>();
        var dim = UiFactory.Rect("Dim", root, Vector2.Zero).Stretch().sceneObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.55f);
        var panel = UiFactory.Panel(root, "Panel", new Vector2(520f, 300f));
        var title = UiFactory.Label(panel.sceneObject, "Enjoying Updraft?", new Vector2(460f, 48f), UiTheme.TitleSize);
        title.bold = true;
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 22f));
        var line = UiFactory.Label(panel.sceneObject, "Tap a star to rate it. Thank you!", new Vector2(460f, 30f), UiTheme.SmallSize);
        line.color = UiTheme.TextMuted;
        line.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 72f));
        prompt.starButtons = new Button?[5];
        prompt.starImages = new Image?[5];
        for (int i = 0; i < 5; i++)
        {
            var rt = UiFactory.Rect("Star" + (i + 1), panel.sceneObject, new Vector2(64f, 64f));
            rt.Place(UiAnchor.Top, new Vector2((i - 2) * 76f, 112f));
            var img = rt.sceneObject.AddComponent<Image>();
            img.sprite = Sprite.star;
            img.color = UiTheme.StarDim;
            var b = rt.sceneObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddPersistent(prompt.Rate, i + 1);
            prompt.starButtons[i] = b;
            prompt.starImages[i] = img;
        }
        prompt.notNow = UiFactory.Button(panel.sceneObject, "Not now", ButtonStyle.Neutral, new Vector2(200f, 56f));
        prompt.notNow.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(40f, -24f));
        prompt.notNow.onClick.AddPersistent(prompt.Close);
        prompt.submit = UiFactory.Button(panel.sceneObject, "Submit", ButtonStyle.Primary, new Vector2(200f, 56f));
        prompt.submit.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-40f, -24f));
        prompt.submit.onClick.AddPersistent(prompt.Submit);
        prompt.submit.interactable = false;
        UiMotion.PopIn(panel.rectTransform);
        return prompt;
    }

    public void Rate(int stars)
    {
        rating = Math.Clamp(stars, 1, 5);
        for (int i = 0; i < starImages.Length; i++)
            if (starImages[i] != null) starImages[i]!.color = i < rating ? UiTheme.StarLit : UiTheme.StarDim;
        if (submit != null) submit.interactable = true;
    }

    public void Submit()
    {
        ReviewClient.lastRating = rating;
        Close();
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        SceneObject.Destroy(sceneObject);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadEast)) Close();
    }
}
