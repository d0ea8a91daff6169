using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Shiftpoint.Game.State;
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.State;

/// <summary>
/// State that outlives a scene belongs to the engine and its scenes, not to a class: a static
/// that can change makes two engines in one process see each other and keeps the tests that
/// boot the game from running side by side. Nothing of the game's or the engine's state is
/// class-wide any more; the only statics that can change are the shared caches and counters
/// below, each kept with its reason. A new one fails, and so does an entry left behind after its
/// field went.
/// </summary>
public class StaticStateTests
{
    private const string BuiltOnce = "built once per process under a lock, never written after";
    private const string NextId = "the next id to hand out, taken with an interlocked increment, so ids stay unique across engines";
    private const string ByType = "what a component type or method name resolves to, the same for every engine, in a concurrent dictionary";

    /// <summary>Statics that stay, with why each is harmless.</summary>
    private static readonly Dictionary<string, string> s_kept = new()
    {
        ["CarBodies.Cache"] = BuiltOnce,
        ["CarParts.Cache"] = BuiltOnce,
        ["WheelStyles.Cache"] = BuiltOnce,
        ["WheelStyles.RimMaterials"] = BuiltOnce,
        ["CarDressing.FlatQuads"] = BuiltOnce,
        ["CarDressing.FlameMaterials"] = BuiltOnce,
        ["CarDressing.FlameMeshes"] = BuiltOnce,
        ["TrafficBodies.Cache"] = BuiltOnce,
        ["TrafficDressing.Paints"] = BuiltOnce,
        ["ShowroomGlow.Made"] = BuiltOnce,
        ["ContactShadow.UnitQuad"] = "the shadows' one quad, made once on first use by a thread-safe Lazy and only read after",
        ["ContactShadow.Dark"] = "the shadows' one material, made once on first use by a thread-safe Lazy and only read after",
        ["SharedMeshes.Meshes"] = BuiltOnce,
        ["PaintSkins.Made"] = BuiltOnce,
        ["ProceduralTextures.Made"] = BuiltOnce,
        ["CarPaints.s_catalogue"] = "the paint list, made once on first use by a thread-safe Lazy and only read after",
        ["CarPaints.s_neon"] = "the neon materials, made once on first use by a thread-safe Lazy and only read after",
        ["SoundBank.s_shared"] = "the synthesised sounds, made once on first use by a thread-safe Lazy and only read after",
        ["AudioClip.s_nextId"] = NextId,
        ["Mesh.s_nextId"] = NextId,
        ["Texture.s_nextId"] = NextId,
        ["ComponentHooks.Cache"] = ByType,
        ["DelayedCalls.Resolved"] = ByType,
    };

    // Collections that can be filled or emptied behind a readonly field. Arrays are the game's
    // fixed tables (gear ratios, names) and pass: nothing writes into them.
    private static readonly Type[] s_mutableCollections =
    [
        typeof(Dictionary<,>), typeof(List<>), typeof(HashSet<>), typeof(Lazy<>),
        typeof(ConcurrentDictionary<,>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
    ];

    internal static IEnumerable<string> MutableStatics(Assembly assembly) =>
        from type in assembly.GetTypes()
        where !IsCompilerMade(type)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && (!field.IsInitOnly || IsMutableCollection(field.FieldType))
        select NameOf(type) + "." + MemberName(field);

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.Contains('<', StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool IsMutableCollection(Type type) =>
        type.IsGenericType && s_mutableCollections.Contains(type.GetGenericTypeDefinition());

    private static string NameOf(Type type) =>
        type.DeclaringType is null ? StripArity(type.Name) : NameOf(type.DeclaringType) + "." + StripArity(type.Name);

    private static string StripArity(string name) => name.Split('`')[0];

    // An auto-property's backing field is "<Name>k__BackingField"; the property is what the code names.
    private static string MemberName(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    [Fact]
    public void Every_changeable_static_of_the_game_is_a_shared_cache_kept_with_a_reason()
    {
        // The engine's own assembly too: engines side by side share whatever it keeps class-wide.
        var found = MutableStatics(typeof(GameBoot).Assembly).Concat(MutableStatics(typeof(Engine).Assembly)).Order(StringComparer.Ordinal).ToList();
        var listed = s_kept.Keys.ToHashSet(StringComparer.Ordinal);

        var unlisted = found.Where(f => !listed.Contains(f)).ToList();
        var stale = listed.Where(l => !found.Contains(l)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unlisted.Count == 0, "new changeable statics (move them to the session, the scene or the instance): " + string.Join(", ", unlisted));
        Assert.True(stale.Count == 0, "listed but gone (drop them from the list): " + string.Join(", ", stale));
        Assert.All(s_kept, k => Assert.False(string.IsNullOrWhiteSpace(k.Value), k.Key + " is kept without a reason"));
    }
}
