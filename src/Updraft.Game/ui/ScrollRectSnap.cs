using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Ui;

/// <summary>
/// The world carousel: a horizontal scroll view with one screen per world. It snaps to the
/// nearest world after a drag, steps one world with the arrows (wrapping at the ends, five times
/// faster), enlarges the centred world, shows its mission line and, for worlds reached, their open
/// face. Left and Right (keys, d-pad) step, Enter opens the centred world. A stage button starts
/// level n of the centred world through <see cref="playGame"/>.
/// </summary>
public sealed class ScrollRectSnap : Behaviour
{
    public int screens = 1;
    public bool snapInV = true;
    public bool snapInH = true;
    public bool enableScaling = true;
    public float scrollSpeed = 2f;
    public float scrollSpeedLst = 1f;
    public float stepSize;
    public float[] points = Array.Empty<float>();
    public ScrollView? scroll;
    public bool LerpH;
    public float targetH;
    public bool LerpV;
    public float targetV;
    public RectTransform?[] items = Array.Empty<RectTransform?>();
    public int index = 1;
    public Image? img;
    public SceneObject?[] LockedLevels = Array.Empty<SceneObject?>();
    public SceneObject?[] levels = Array.Empty<SceneObject?>();
    public SceneObject?[] missionText = Array.Empty<SceneObject?>();
    public SceneObject? loadingImage, loadingImageS;
    public SceneObject? nextBtn, backBtn;
    public int unlocked;

    /// <summary>The panels this carousel leads to.</summary>
    public Menu_Manager? menu;
    /// <summary>Starts a level by build index behind the loading overlay.</summary>
    public sliderMgr? loading;
    /// <summary>What a locked world needs, per world (its locked face's shake and message).</summary>
    public LockedButton?[] worldLocks = Array.Empty<LockedButton?>();

    public static bool OnNextIndex;

    public const float CentredScale = 1.7f, SideScale = 0.75f, ScaleShare = 0.3f, WrapSpeed = 5f;

    protected override void OnStart()
    {
        unlocked = PreferenceStore.GetInt(LevelUnlocks.WorldUnlockKey, 0);
        scroll ??= GetComponent<ScrollView>();
        if (scroll != null) scroll.inertia = false;
        points = new float[screens];
        stepSize = 1f / (screens - 1);
        for (int i = 0; i < screens; i++) points[i] = stepSize * i;
        if (enableScaling) DragEnd();
        if (m_CentreOn >= 0) CentreOn(m_CentreOn);
        if (OnNextIndex && Menu_Manager.levelForIndex >= 2 && Menu_Manager.levelForIndex <= 7)
        {
            for (int i = 0; i < Menu_Manager.levelForIndex - 1; i++) NextItem();
            backBtn?.SetActive(false);
            nextBtn?.SetActive(false);
        }
    }

    int m_CentreOn = -1;

    /// <summary>Stands on <paramref name="world"/> (0-based) at once, without the slide: the menu coming back to a world.</summary>
    public void CentreOn(int world)
    {
        if (points.Length == 0) { m_CentreOn = world; return; }
        m_CentreOn = -1;
        if (world < 0 || world >= points.Length) return;
        index = world;
        targetH = points[world];
        LerpH = false;
        if (scroll != null && scroll.exists) scroll.horizontalNormalizedPosition = targetH;
    }

    public void DragEnd()
    {
        if (scroll != null && scroll.exists && snapInH)
        {
            targetH = points[FindNearest(scroll.horizontalNormalizedPosition, points)];
            LerpH = true;
        }
        if (scroll != null && scroll.exists && snapInV)
        {
            targetV = points[FindNearest(scroll.verticalNormalizedPosition, points)];
            LerpV = true;
        }
    }

    public void OnDrag()
    {
        LerpH = false;
        LerpV = false;
    }

    public void NextItem()
    {
        unlocked = PreferenceStore.GetInt(LevelUnlocks.WorldUnlockKey, 0);
        targetH += stepSize;
        scrollSpeedLst = 1f;
        if (targetH > 1f)
        {
            targetH = 0f;
            scrollSpeedLst = WrapSpeed;
        }
        LerpH = true;
    }

    public void PreviousItem()
    {
        unlocked = PreferenceStore.GetInt(LevelUnlocks.WorldUnlockKey, 0);
        targetH -= stepSize;
        scrollSpeedLst = 1f;
        if (targetH < 0f)
        {
            targetH = 1f;
            scrollSpeedLst = WrapSpeed;
        }
        LerpH = true;
    }

    /// <summary>The index of the element nearest <paramref name="f"/>; a tie goes to the lower index.</summary>
    public static int FindNearest(float f, float[] array)
    {
        int best = 0;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < array.Length; i++)
        {
            float d = MathF.Abs(array[i] - f);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>32-bit float "about equal", as the snap's arrival test.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    protected override void OnFrame()
    {
        Keys();
        if (scroll != null && scroll.exists)
        {
            if (LerpH)
            {
                float p = scroll.horizontalNormalizedPosition;
                float t = Math.Clamp(scrollSpeed * scrollSpeedLst * scroll.elasticity, 0f, 1f);
                float next = p + (targetH - p) * t;
                scroll.horizontalNormalizedPosition = next;
                if (Approximately(next, targetH)) { LerpH = false; scrollSpeedLst = 1f; }
            }
            if (LerpV)
            {
                float p = scroll.verticalNormalizedPosition;
                float t = Math.Clamp(scrollSpeed * scroll.elasticity, 0f, 1f);
                float next = p + (targetV - p) * t;
                scroll.verticalNormalizedPosition = next;
                if (Approximately(next, targetV)) LerpV = false;
            }
        }
        if (enableScaling)
        {
            for (int i = 0; i < items.Length; i++)
            {
                var item = items[i];
                if (item == null) continue;
                float goal = i == index ? CentredScale : SideScale;
                var s = item.localScale;
                item.localScale = new System.Numerics.Vector3(s.X + (goal - s.X) * ScaleShare, s.Y + (goal - s.Y) * ScaleShare, s.Z);
            }
        }
        if (scroll != null && scroll.exists && points.Length > 0)
            index = (int)MathF.Floor(points[FindNearest(scroll.horizontalNormalizedPosition, points)] / stepSize);
        showMission();
    }

    void Keys()
    {
        if (MessageDialog.open != null || WidgetEvents.current?.openDropdown != null) return;
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.GamepadDpadRight) || Input.GetKeyDown(KeyCode.GamepadRightShoulder)) NextItem();
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.GamepadDpadLeft) || Input.GetKeyDown(KeyCode.GamepadLeftShoulder)) PreviousItem();
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.GamepadSouth)) SelectWorld(CentredWorld());
    }

    /// <summary>The world the arrows are heading to (or standing on), 0-based.</summary>
    int CentredWorld() => LerpH ? FindNearest(targetH, points) : index;

    public void showMission()
    {
        int k = index;
        if (k < 0 || k > 5) return;
        if (unlocked > k)
        {
            if (k < levels.Length) levels[k]?.SetActive(true);
            if (k < LockedLevels.Length) LockedLevels[k]?.SetActive(false);
        }
        for (int i = 0; i < missionText.Length; i++) missionText[i]?.SetActive(i == k);
        if (OnNextIndex) return;
        backBtn?.SetActive(k > 0);
        nextBtn?.SetActive(k < 5);
    }

    /// <summary>A world card pressed (0-based): a side card comes to the middle; the middle one opens its stages, or shakes when locked.</summary>
    public void SelectWorld(int world)
    {
        if (world < 0 || world >= screens) return;
        if (world != CentredWorld())
        {
            targetH = points[world];
            scrollSpeedLst = 1f;
            LerpH = true;
            PlaySound.instance?.PlayButtonSound();
            return;
        }
        if (!LevelUnlocks.IsWorldOpen(world + 1))
        {
            if (world < worldLocks.Length) worldLocks[world]?.Shake();
            return;
        }
        index = world;
        menu?.GoToStages(world + 1);
    }

    /// <summary>Level <paramref name="level"/> of the centred world ("level2.10" for the tenth of world 2).</summary>
    public string SceneFor(int level) => LevelUnlocks.Key(index + 1, level);

    public void playGame(int level)
    {
        if (index >= 0 && index <= 5)
        {
            OnNextIndex = false;
            PlaySound.instance?.PlayButtonSound();
        }
        string scene = SceneFor(level);
        int buildIndex = Engine.Scenes.IndexOf(scene);
        if (buildIndex < 0)
        {
            Log.Warning($"The level \"{scene}\" is not built yet.");
            return;
        }
        Core.MenuReturn.StartedFromStages(index + 1);
        loadingImage?.SetActive(true);
        loadingImageS?.SetActive(true);
        if (loading != null && loading.exists) loading.enableSlider(buildIndex);
        else Engine.Scenes.Load(scene);
    }
}
