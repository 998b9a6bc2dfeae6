/*
 * Copies object trees in two passes and puts the result into a scene or under a parent. CopyTree
 * first has CopyStructure build the new objects and unfilled components and record each source
 * with its copy in a map; then the plan for each component's type fills in the fields, looking
 * references up in that map. The passes are separate because a field may point at an object that
 * comes later in the tree. Place attaches the finished copy and reports the hierarchy change, so
 * creation hooks see copied fields.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Updraft.Engine;

/// <summary>
/// Deep copies of object trees. Every component field is copied; references to objects and
/// components inside the copied tree point at their copies, references outside it are kept.
/// </summary>
public static class Templates
{
    /// <summary>Copies <paramref name="original"/> into the active scene (or under <paramref name="parent"/>).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false, bool? active = null)
    {
        var copy = Copier.CopyTree(original, active);
        Place(copy, parent, worldPositionStays, null, null);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null, bool? active = null)
    {
        var copy = Copier.CopyTree(original, active);
        Place(copy, parent, false, position, rotation);
        return copy;
    }

    /// <summary>Copies the component's whole object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false, bool? active = null) where T : Component
    {
        var copy = Copier.CopyTree(original.sceneObject, active, original, out var mapped);
        Place(copy, parent, worldPositionStays, null, null);
        return (T)mapped!;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null, bool? active = null) where T : Component
    {
        var copy = Copier.CopyTree(original.sceneObject, active, original, out var mapped);
        Place(copy, parent, false, position, rotation);
        return (T)mapped!;
    }

    /// <summary>
    /// Makes the copy plans of these component types now (safe on any thread). The first plan
    /// pays for the expression compiler's own start, so a worker that does this at start-up
    /// takes that off the first scene's build.
    /// </summary>
    public static void Prepare(params Type[] componentTypes)
    {
        foreach (var t in componentTypes)
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) throw new ArgumentException($"{t.Name} is not a component type that can be copied.", nameof(componentTypes));
            Copier.Prepare(t);
        }
    }

    static void Place(SceneObject copy, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var loop = GameLoop.Current;
        var t = copy.transform;
        if (parent != null)
        {
            if (worldPositionStays)
            {
                // The template's pose is read as a world pose and kept under the new parent.
                var pos = t.localPosition; var rot = t.localRotation;
                t.AttachTo(parent, -1);
                t.SetPositionAndRotation(pos, rot);
            }
            else t.AttachTo(parent, -1);
        }
        else loop.AttachAsRoot(copy, loop.SceneForNewObjects);

        // Each caller passes position and rotation together or neither, so testing one is enough.
        if (position.HasValue) t.SetPositionAndRotation(position.Value, rotation!.Value);
        // AttachAsRoot runs no hooks, so for a root copy this is the call that creates and enables
        // its components; the pose has to be final by then.
        loop.HierarchyChanged(copy);
    }
}

internal static class Copier
{
    internal sealed class Context
    {
        /// <summary>
        /// Compared by reference, so two equal but distinct records each get their own copy.
        /// </summary>
        public readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component src, Component dst)> components = new();
        public object Remap(object o) => map.TryGetValue(o, out var m) ? m : o;
        /// <summary>
        /// The null test comes first because a dictionary lookup throws on a null key.
        /// </summary>
        public object? RemapOrNull(object? o) => o == null ? null : map.TryGetValue(o, out var m) ? m : o;
    }

    /// <summary>
    /// One context per thread, created on demand and reused by later copies. A copy must finish
    /// before the next starts on the same thread, since CopyTree clears the shared map.
    /// </summary>
    [ThreadStatic] static Context? s_Context;

    public static void Prepare(Type componentType) => FieldPlan.For(componentType);

    public static SceneObject CopyTree(SceneObject original, bool? active) => CopyTree(original, active, null, out _);

    public static SceneObject CopyTree(SceneObject original, bool? active, Component? want, out Component? mapped)
    {
        if (original.m_Destroyed) throw new ArgumentException($"Cannot copy destroyed object \"{original.name}\".", nameof(original));
        var ctx = s_Context ??= new Context();
        ctx.map.Clear();
        try
        {
            // An explicit active wins; without one, a template's root is switched on even when its
            // own flag is off. So a template with m_ActiveSelf false gives an active copy, while
            // passing false gives an inactive one. Child objects keep their own flags.
            bool rootActive = active ?? (original.isTemplate || original.m_ActiveSelf);
            var root = CopyStructure(original, null, rootActive, ctx);
            foreach (var (src, dst) in ctx.components) FieldPlan.For(src.GetType()).Copy(src, dst, ctx);
            mapped = want == null ? null : (Component)ctx.Remap(want);
            return root;
        }
        finally { ctx.map.Clear(); ctx.components.Clear(); }
    }

    static SceneObject CopyStructure(SceneObject src, SceneObject? parent, bool activeSelf, Context ctx)
    {
        var srcT = src.transform;
        // A plain Transform needs no plan because CopyPoseFrom carries its pose; a subclass also
        // joins the component list below, so that its own fields are copied in the second pass.
        var t = srcT.GetType() == typeof(Transform) ? new Transform() : (Transform)FieldPlan.For(srcT.GetType()).Create();
        var o = SceneObject.CreateDetached(src.name, t, activeSelf);
        o.tag = src.tag;
        o.layer = src.layer;
        ctx.map[src] = o;
        ctx.map[srcT] = t;
        if (srcT.GetType() != typeof(Transform)) ctx.components.Add((srcT, t));
        t.CopyPoseFrom(srcT);
        var comps = src.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.m_Destroyed) continue;
            var copy = (Component)FieldPlan.For(c.GetType()).Create();
            // Linked by hand instead of through ComponentAdded, so no creation hook runs on a
            // component whose fields are still unfilled.
            copy.m_Object = o;
            o.m_Components.Add(copy);
            ctx.map[c] = copy;
            ctx.components.Add((c, copy));
        }
        if (parent != null)
        {
            // Both ends of the link are set directly, and adding in source order keeps the order
            // of siblings.
            t.m_Parent = parent.transform;
            parent.transform.m_Children.Add(t);
        }
        foreach (var child in srcT.m_Children)
            if (!child.m_Object.m_Destroyed) CopyStructure(child.m_Object, o, child.m_Object.m_ActiveSelf, ctx);
        return o;
    }

    /// <summary>The compiled copy of one component type's fields, made once per type.</summary>
    sealed class FieldPlan
    {
        /// <summary>
        /// GetOrAdd may build the same plan twice when threads race, but just one is stored and
        /// returned.
        /// </summary>
        static readonly ConcurrentDictionary<Type, FieldPlan> s_Plans = new();

        public readonly Func<object> Create;
        public readonly Action<object, object, Context> Copy;

        FieldPlan(Func<object> create, Action<object, object, Context> copy) { Create = create; Copy = copy; }

        public static FieldPlan For(Type t) => s_Plans.GetOrAdd(t, Build);

        static FieldPlan Build(Type type)
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // With a parameterless constructor, public or not, field initializers run, and fields
            // the plan leaves out keep those values. Without one the object starts zeroed and no
            // constructor runs.
            Func<object> create = ctor != null
                ? Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile()
                : () => RuntimeHelpers.GetUninitializedObject(type);

            var src = Expression.Parameter(typeof(object), "src");
            var dst = Expression.Parameter(typeof(object), "dst");
            var ctx = Expression.Parameter(typeof(Context), "ctx");
            var s = Expression.Variable(type, "s");
            var d = Expression.Variable(type, "d");
            var body = new List<Expression>
            {
                Expression.Assign(s, Expression.Convert(src, type)),
                Expression.Assign(d, Expression.Convert(dst, type)),
            };
            var slow = new List<(FieldInfo field, Func<object?, Context, object?> convert)>();
            foreach (var f in AllFields(type))
            {
                var convert = ConverterFor(f.FieldType);
                if (convert == Skip) continue;
                // Expression.Assign rejects readonly fields, so these are set through reflection
                // after the compiled part.
                if (f.IsInitOnly)
                {
                    slow.Add((f, convert ?? ((v, _) => v)));
                    continue;
                }
                Expression value = Expression.Field(s, f);
                if (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject))
                {
                    // The common case, kept off the general converter: a reference into or out of the tree.
                    value = Expression.Convert(Expression.Call(ctx, typeof(Context).GetMethod(nameof(Context.RemapOrNull))!, Expression.Convert(value, typeof(object))), f.FieldType);
                }
                else if (convert != null)
                {
                    value = Expression.Convert(
                        Expression.Invoke(Expression.Constant(convert), Expression.Convert(value, typeof(object)), ctx),
                        f.FieldType);
                }
                body.Add(Expression.Assign(Expression.Field(d, f), value));
            }
            var fast = Expression.Lambda<Action<object, object, Context>>(Expression.Block(new[] { s, d }, body), src, dst, ctx).Compile();
            if (slow.Count == 0) return new FieldPlan(create, fast);
            var slowArr = slow.ToArray();
            return new FieldPlan(create, (a, b, c) =>
            {
                fast(a, b, c);
                foreach (var (field, conv) in slowArr) field.SetValue(b, conv(field.GetValue(a), c));
            });
        }

        static IEnumerable<FieldInfo> AllFields(Type type)
        {
            // Reflection does not report the private fields of base classes, so each level is read
            // on its own with DeclaredOnly, which also yields each field once. State added to a
            // component class is carried into copies unless it is marked with NonCopiedAttribute
            // or is a delegate.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonCopiedAttribute), false)) yield return f;
        }
    }

    /// <summary>
    /// A marker that is compared, not called: field plans leave such a field out, and CloneRecord
    /// writes null.
    /// </summary>
    static readonly Func<object?, Context, object?> Skip = (v, _) => v;

    /// <summary>How a field of this type is carried into the copy; null means "assign as is".</summary>
    static Func<object?, Context, object?>? ConverterFor(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t)) return Skip;   // code-level event subscribers are not part of a template
        // An int or a Vector3 holds no references, so assigning it is already a full copy. A
        // struct with a string inside goes on to CloneValue.
        if (t.IsValueType && !ContainsReferences(t)) return null;
        if (t == typeof(string) || typeof(DataAsset).IsAssignableFrom(t) || t.IsPointer) return null;
        return CloneValue;
    }

    static bool ContainsReferences(Type t)
    {
        if (t.IsPrimitive || t.IsEnum) return false;
        var isRef = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t);
        return (bool)isRef.Invoke(null, null)!;
    }

    static object? CloneValue(object? value, Context ctx)
    {
        // The runtime type decides, so a field declared as an interface or as object is handled by
        // what it holds.
        switch (value)
        {
            case null: return null;
            case SceneObject or Component: return ctx.Remap(value);
            case ResponseBase r: return r.CloneMapped(ctx.Remap);
            // A delegate gets here as an array or list element or from a loosely typed field, and
            // is then shared, unlike a field of delegate type.
            case string or DataAsset or Delegate: return value;
            case Array a: return CloneArray(a, ctx);
        }
        var type = value.GetType();
        // Only List itself matches; a class derived from it falls through to the checks below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CloneList((IList)value, type, ctx);
        if (type.IsValueType) return value;   // structs holding references are kept as they are
        if (type.IsDefined(typeof(SerializableAttribute), false)) return CloneRecord(value, ctx);
        // Other classes stay shared, so a change made through the copy also shows in the original.
        return value;
    }

    static Array CloneArray(Array a, Context ctx)
    {
        var copy = (Array)a.Clone();
        var et = a.GetType().GetElementType()!;
        // Clone has already copied the elements, so an int array ends here, while an array of
        // components goes on to have each element mapped.
        if (ConverterFor(et) == null) return copy;
        for (int i = 0; i < copy.Length; i++) copy.SetValue(CloneValue(copy.GetValue(i), ctx), i);
        return copy;
    }

    /// <summary>
    /// Lists and arrays are not recorded in the map, so two fields sharing one list end up with two
    /// separate copies.
    /// </summary>
    static IList CloneList(IList list, Type type, Context ctx)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        bool convert = ConverterFor(type.GetGenericArguments()[0]) != null;
        foreach (var item in list) copy.Add(convert ? CloneValue(item, ctx) : item);
        return copy;
    }

    /// <summary>Plain serializable records are copied by value, field by field.</summary>
    static object CloneRecord(object value, Context ctx)
    {
        if (ctx.map.TryGetValue(value, out var done)) return done;
        var copy = RuntimeHelpers.GetUninitializedObject(value.GetType());
        // Recorded before the fields are filled, so cycles end: if A points to B and B back to A,
        // B's field finds A's copy in the map. Two fields holding the same record also share one
        // copy.
        ctx.map[value] = copy;
        for (var t = value.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var conv = ConverterFor(f.FieldType);
                var v = f.GetValue(value);
                // Reflection also writes readonly fields here. Delegates become null, values
                // without a converter are assigned as they are, and the rest go through
                // CloneValue.
                f.SetValue(copy, conv == null || conv == Skip ? (conv == Skip ? null : v) : conv(v, ctx));
            }
        return copy;
    }
}
