using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// One level's card on the stage panel: its number and name on both faces, its earned stars on
/// the playable face, and on the locked face what opens it (or that it is still to come).
/// </summary>
public sealed class StageButton : Behaviour
{
    public const string ComingSoon = "Coming soon";

    public Text? numberText, nameText, lockedNumberText, lockedText;
    public Image?[] stars = Array.Empty<Image?>();
    public Sprite? starOn, starOff;
    public LockedButton? locked;

    public int world { get; private set; }
    public int level { get; private set; }

    public void Show(int world, int level, bool built)
    {
        this.world = world;
        this.level = level;
        string key = LevelUnlocks.Key(world, level);
        string number = key.Substring(LevelUnlocks.ScenePrefix.Length);
        if (numberText != null) numberText.text = number;
        if (lockedNumberText != null) lockedNumberText.text = number;
        var item = GameManager.instanceExists && GameManager.instance!.levelList != null && GameManager.instance.levelList.ContainsKey(key)
            ? GameManager.instance.levelList[key] : null;
        if (nameText != null) nameText.text = item?.name ?? "";
        int earned = item != null ? GameManager.instance!.GetStarsForLevel(key) : 0;
        for (int s = 0; s < stars.Length; s++)
            if (stars[s] != null) stars[s]!.sprite = s < earned ? starOn : starOff;
        string why = built ? LevelUnlocks.Requirement(world, level) : ComingSoon;
        if (lockedText != null) lockedText.text = built ? "Locked" : ComingSoon;
        if (locked != null) locked.requirement = why;
    }
}
