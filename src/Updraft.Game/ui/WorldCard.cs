using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>A world's card in the carousel: the stars earned in its levels, counted when the carousel opens.</summary>
public sealed class WorldCard : Behaviour
{
    public int world = 1;
    public Text? starsText;

    protected override void OnEnable()
    {
        if (starsText == null || !GameManager.instanceExists) return;
        var manager = GameManager.instance!;
        int stars = 0;
        for (int l = 1; l <= LockLevel.levels; l++)
        {
            string id = LevelUnlocks.Key(world, l);
            if (manager.levelList != null && manager.levelList.ContainsKey(id)) stars += manager.GetStarsForLevel(id);
        }
        starsText.text = stars.ToString(CultureInfo.InvariantCulture) + " / " + (LockLevel.levels * 3).ToString(CultureInfo.InvariantCulture);
    }
}
