/*
 * Finds static state by reflection and checks that it does not outlive a run. Mutable fields come
 * from StaticState.MutableFields and must be back at their defaults once a GameHarness is
 * disposed; read-only collections must be empty unless KeptAcrossRuns lists them. A third test
 * checks that GameSetup.ResetStatics reaches a generic event type. The helpers at the end decide
 * what counts as default or filled, and build the names used for matching and for failure
 * messages.
 */
using System.Collections;
using System.Reflection;
using IronYard.Game.Analytics.Events;
using IronYard.Game.Core.Events;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Core.Events;

/// <summary>
/// A run leaves static events, flags and references behind; the reset a new run makes must put
/// all of them back, whatever type declares them, so that no listener or cache of one run is seen
/// by the next one.
/// </summary>
public sealed class StaticStateTests
{
    // read-only static collections that may keep entries across runs, and why
    private static readonly Dictionary<string, string> KeptAcrossRuns = new()
    {
        ["ItemIcons.Made"] = "icons drawn from an item's key alone",
        ["Letters.Face"] = "the constant dot face of the initials on icons",
        ["AvatarPainter.Cache"] = "portraits drawn from their look alone",
        ["BodyTexture.Made"] = "textures drawn from their colours alone",
        ["TattooTexture.Made"] = "textures drawn from their pattern alone",
        ["ModularBodyShader.Composites"] = "composites drawn from their parts alone",
        ["StaticState.Registered"] = "the resets of generic event types, registered once a process",
        ["TutorialDataServiceSql.FlagUpdates"] = "a constant table of update statements",
        ["SaveCheck.OwnTables"] = "a constant list of the save's table names",
        ["StartupWarmUp.Warmed"] = "the content folders already warmed: what the warm-up warms stays warm for the process",
    };

    [Fact]
    public void After_a_run_every_static_event_and_mutable_static_field_is_back_at_its_default()
    {
        var game = new GameHarness();
        try
        {
            game.StartToLobby();
            GameSetup.StartDebugArena(game.Engine);
            game.Engine.RunFor(4, 16);
            // The list taken during the run guards the later check: if the run had set hardly
            // anything, finding no survivors afterwards would prove nothing.
            var set = StaticState.MutableFields.Where(field => !IsDefault(field)).Select(Name).ToList();
            Assert.True(set.Count >= 10, "the run should have set static state to check: " + string.Join(", ", set));
        }
        finally
        {
            game.Dispose();
        }

        // Read after Dispose and without a reset call in the test, so ending the harness has to be
        // enough.
        var survivors = StaticState.MutableFields.Where(field => !IsDefault(field)).Select(Name).ToList();
        Assert.Empty(survivors);
    }

    [Fact]
    public void A_listener_of_a_generic_event_type_is_dropped_by_the_reset()
    {
        var heard = 0;
        // Each closed generic type has its own copy of the static event, so the reset must reach
        // this exact one and not just the generic definition.
        AnaliticEvent<AnaliticsCraftEvent>.OnTrigger += _ => heard++;

        GameSetup.ResetStatics();
        new AnaliticsCraftEvent().Broadcast();

        Assert.Equal(0, heard);
    }

    [Fact]
    public void Read_only_static_collections_are_empty_after_the_reset_or_say_why_they_are_kept()
    {
        using (var game = new GameHarness())
            game.StartToLobby();

        // Open generic types are left out because their static fields have no value to read.
        // Arrays are left out by hand, as they too are ICollection and would count as filled. A
        // count of 0 or -1 passes.
        var held = typeof(GameSetup).Assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters && !type.Name.StartsWith('<'))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => field.IsInitOnly && !field.FieldType.IsArray && HeldCount(field) > 0 && !KeptAcrossRuns.ContainsKey(ShortName(field)))
            .Select(Name)
            .ToList();

        Assert.Empty(held);
    }

    // how many entries a collection or bounded cache holds; -1 for anything else
    private static int HeldCount(FieldInfo field) => field.GetValue(null) switch
    {
        ICollection collection => collection.Count,
        { } value when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(IronYard.Platform.Core.BoundedCache<,>)
            => (int)value.GetType().GetProperty("Count")!.GetValue(value)!,
        _ => -1,
    };

    /// <summary>
    /// Compares boxed values, so an int field must equal 0. An int? without a value works too: both
    /// the field and CreateInstance give null, and the two nulls are equal.
    /// </summary>
    private static bool IsDefault(FieldInfo field)
    {
        var value = field.GetValue(null);
        return field.FieldType.IsValueType ? Equals(value, Activator.CreateInstance(field.FieldType)) : value is null;
    }

    /// <summary>
    /// The form the KeptAcrossRuns keys use. It has no namespace, so types of the same name share
    /// an entry.
    /// </summary>
    private static string ShortName(FieldInfo field) => field.DeclaringType!.Name + "." + field.Name;

    private static string Name(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;
}
