/*
 * Checks responses, which are lists of calls that can be bound to components, and the registry of
 * data assets. Counter notes the calls that reach it, so the tests can compare their order and
 * arguments. Catalogue builds a lookup from its raw names when it is loaded, which shows that
 * registering an asset runs its load hook.
 */
using Updraft.Engine;

namespace Updraft.Engine.Tests.Core;

public class ResponseAndAssetTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    sealed class Counter : Behaviour
    {
        public readonly List<string> calls = new();
        public void Hit() => calls.Add("hit");
        public void Named(string s) => calls.Add(s);
        /// <summary>
        /// The invariant culture keeps the text at "0.5" on machines that write a decimal comma.
        /// </summary>
        public void Value(float v) => calls.Add(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    sealed class Catalogue : DataAsset
    {
        public readonly Dictionary<string, int> byName = new();
        public string[] names = Array.Empty<string>();
        /// <summary>
        /// Derives the lookup from names, mapping a name to its index: "b" in { "a", "b" } gives 1.
        /// If a name occurs twice, the later index wins.
        /// </summary>
        protected internal override void OnAfterLoad()
        {
            for (int i = 0; i < names.Length; i++) byName[names[i]] = i;
        }
    }

    [Fact]
    public void Persistent_bindings_run_before_listeners_and_survive_RemoveAllListeners()
    {
        var c = new SceneObject("c").AddComponent<Counter>();
        var r = new Response();
        Assert.False(r.HasPersistentBindings);
        r.AddPersistent(c.Hit);
        // The argument is stored with the binding and passed again at each call.
        r.AddPersistent(c.Named, "fixed");
        r.AddListener(() => c.calls.Add("listener"));
        r.Invoke();
        Assert.Equal(new[] { "hit", "fixed", "listener" }, c.calls);
        // Drops what was added with AddListener; the two persistent bindings stay.
        r.RemoveAllListeners();
        c.calls.Clear();
        r.Invoke();
        Assert.Equal(new[] { "hit", "fixed" }, c.calls);
        Assert.True(r.HasPersistentBindings);

        var v = new Response<float>();
        v.AddPersistent(c.Value);
        c.calls.Clear();
        v.Invoke(0.5f);
        Assert.Equal(new[] { "0.5" }, c.calls);

        // A lambda cannot be retargeted onto a copy, so it is refused as a persistent binding.
        Assert.Throws<ArgumentException>(() => r.AddPersistent(() => c.Hit()));
    }

    [Fact]
    public void Bindings_to_a_destroyed_component_are_skipped()
    {
        var c = new SceneObject("c").AddComponent<Counter>();
        var r = new Response();
        r.AddPersistent(c.Hit);
        SceneObject.DestroyImmediate(c.sceneObject);
        r.Invoke();
        // The list can still be read, as destroying the component does not free the C# object.
        Assert.Empty(c.calls);
    }

    [Fact]
    public void Data_assets_are_found_by_id_and_built_after_load()
    {
        // The names are set by the initialiser before Register runs the load hook, so the lookup
        // is ready when the call returns.
        var cat = AssetRegistry.Register("levels", new Catalogue { names = new[] { "a", "b" } });
        Assert.Equal(1, cat.byName["b"]);
        Assert.Same(cat, AssetRegistry.Get<Catalogue>("levels"));
        // The id is taken, so the existing asset comes back and not the factory's. Registering
        // over it is an error instead.
        Assert.Same(cat, AssetRegistry.GetOrCreate("levels", () => new Catalogue()));
        Assert.Throws<InvalidOperationException>(() => AssetRegistry.Register("levels", new Catalogue()));
        Assert.Throws<KeyNotFoundException>(() => AssetRegistry.Get<Catalogue>("missing"));
    }
}
