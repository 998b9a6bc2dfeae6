// Stand-ins until the framework lands; delete then (the real classes are one per file).
using Updraft.Engine;

namespace Updraft.Game.Core
{
    /// <summary>
    /// Keeps one live instance for each T: the first to run OnCreate takes the place. A subclass
    /// that overrides OnCreate must call the base, or instance is never set.
    /// </summary>
    public abstract class Singleton<T> : Behaviour where T : Singleton<T>
    {
        public static T? instance { get; private set; }
        /// <summary>
        /// Also asks exists, so a destroyed holder counts as absent and the next one created can
        /// take its place.
        /// </summary>
        public static bool instanceExists => instance != null && instance.exists;
        /// <summary>
        /// A second instance destroys its whole scene object and leaves the first in place. The
        /// cast needs T to be the class itself, as in GameManager : Singleton&lt;GameManager&gt;.
        /// </summary>
        protected override void OnCreate() { if (instanceExists) { SceneObject.Destroy(sceneObject); return; } instance = (T)this; }
    }

    [Serializable]
    public sealed class LevelItem
    {
        public string id = "", name = "", description = "", sceneName = "";
        public int Level_Reward_Coins = 100, Level_Reward_Gems = 2, Level_Reward_XP = 150;
    }

    public sealed class LevelList : DataAsset
    {
        public LevelItem[] levels = Array.Empty<LevelItem>();
        public int Count => levels.Length;
        public LevelItem this[int i] => levels[i];
        /// <summary>
        /// Compares references, so another item with the same id gives -1, as null does.
        /// </summary>
        public int IndexOf(LevelItem? item) { if (item == null) return -1; for (int i = 0; i < levels.Length; i++) if (ReferenceEquals(levels[i], item)) return i; return -1; }
        public bool ContainsKey(string id) { foreach (var l in levels) if (l.id == id) return true; return false; }
        /// <summary>
        /// Gives the first level with that scene name, or null when there is none.
        /// </summary>
        public LevelItem? GetLevelByScene(string scene) { foreach (var l in levels) if (l != null && l.sceneName == scene) return l; return null; }
    }

    public class GameManager : Singleton<GameManager>
    {
        public LevelList? levelList;
        public int currency, gems, xp;
        /// <summary>
        /// Best star count by level id; a key being present is what marks a level as completed.
        /// </summary>
        public readonly Dictionary<string, int> stars = new();
        public int GetCurrency() => currency;
        public void AddCurrency(int c) => currency += c;
        public int GetGems() => gems;
        public void AddGems(int g) => gems += g;
        public int GetXP() => xp;
        public void AddXP(int x) => xp += x;
        public LevelItem? GetLevelForCurrentScene() => levelList?.GetLevelByScene(Engine.Scenes.activeSceneName);
        public void CompleteLevel(string id, int s)
        {
            // An id outside the level list is logged and nothing is stored.
            if (levelList == null || !levelList.ContainsKey(id)) { Log.Warning($"[GAME] Cannot complete level with id = {id}. Not in level list"); return; }
            // A replay never lowers the result: 3 stars followed by 1 stays 3. A first result of 0
            // is stored too and counts as completed.
            stars[id] = stars.TryGetValue(id, out var old) ? Math.Max(old, s) : s;
        }
        /// <summary>
        /// Gives 0 both for a level not completed and for one completed without stars;
        /// IsLevelCompleted tells them apart.
        /// </summary>
        public int GetStarsForLevel(string id) => stars.TryGetValue(id, out var s) ? s : 0;
        public bool IsLevelCompleted(string id) => stars.ContainsKey(id);
    }

    public class SimpleMainMenuPage : Behaviour
    {
        public Canvas? canvas;
        public Text? currencyText, gemsText;
        /// <summary>
        /// With a canvas only its drawing is switched and the scene object stays active; without
        /// one the whole object is switched. Hide mirrors this.
        /// </summary>
        public virtual void Show() { if (canvas != null) canvas.enabled = true; else sceneObject.SetActive(true); }
        public virtual void Hide() { if (canvas != null) canvas.enabled = false; else sceneObject.SetActive(false); }
    }
}

namespace Updraft.Game.Data
{
    public sealed class FloatVariable : DataAsset { public float Value; }

    /// <summary>
    /// Add ignores an item already held, so one Remove is enough to take it out.
    /// </summary>
    public class RuntimeSet<T> : DataAsset { public List<T> Items = new(); public void Add(T t) { if (!Items.Contains(t)) Items.Add(t); } public void Remove(T t) => Items.Remove(t); }

    public sealed class ThingRuntimeSet : RuntimeSet<Thing> { }

    /// <summary>
    /// Is in its set just while enabled. RuntimeSet has to be assigned before OnEnable runs, or the
    /// object is not added.
    /// </summary>
    public class Thing : Behaviour
    {
        public ThingRuntimeSet? RuntimeSet;
        protected override void OnEnable() => RuntimeSet?.Add(this);
        protected override void OnDisable() => RuntimeSet?.Remove(this);
    }
}
