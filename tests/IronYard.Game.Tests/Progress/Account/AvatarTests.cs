/*
 * Checks the avatars as content and as a service: each listed avatar's key and picture, the random
 * pick, and how the service and list provider borrow assets. Each test gets a fresh
 * ProgressTestBed, whose asset catalogue counts references. Reading those counts after a call
 * shows whether a loaded asset was given back.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Progress.Account;

public sealed class AvatarTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Returns the given values in order and records the range of each request, so a test can check
    /// both the outcome and the question. Asking more often than there are values throws.
    /// </summary>
    private sealed class ScriptedRandom(params int[] values) : IRandomSource
    {
        private int _next;
        public List<(int Min, int Max)> Asked { get; } = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            Asked.Add((minInclusive, maxExclusive));
            return values[_next++];
        }

        public float Value() => 0f;
    }

    [Fact]
    public void Every_listed_avatar_loads_under_its_own_id_and_has_a_picture_of_its_own()
    {
        var list = _bed.Assets.LoadAsset<AvatarList>(AvatarList.KEY).Result!;
        Assert.True(list.Avatars.Count >= 8);

        var pictures = new HashSet<string>();
        foreach (var avatar in list.Avatars)
        {
            Assert.Equal(Avatar.PREFIX + avatar.id, avatar.Key);
            var sprite = avatar.sprite;
            Assert.Equal((AvatarPainter.Size, AvatarPainter.Size), (sprite.Width, sprite.Height));
            Assert.True(sprite.Pixels.Distinct().Count() > 20, $"{avatar.Key} is nearly one colour");
            // The raw pixels become a string so the set compares pictures by content. Add returns
            // false for a repeat, which catches two ids sharing one look.
            Assert.True(pictures.Add(Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(sprite.Pixels.AsSpan()))),
                $"{avatar.Key} looks like another avatar");
        }
        Assert.Contains(list.Avatars, a => a.Key == DefaultDataProvider.Get().avatar!.RuntimeKey);
    }

    [Fact]
    public void The_same_look_is_painted_once()
    {
        var first = _bed.Assets.LoadAsset<Avatar>("AVATAR_2");
        var sprite = first.Result!.sprite;
        first.Release();

        var again = _bed.Assets.LoadAsset<Avatar>("AVATAR_2");
        // The second load yields a new Avatar object but the same sprite: the painted picture
        // outlives the release of the avatar that first asked for it.
        Assert.NotSame(first.Result, again.Result);
        Assert.Same(sprite, again.Result!.sprite);
        again.Release();
    }

    [Fact]
    public void A_random_avatar_is_drawn_uniformly_over_the_whole_list()
    {
        var list = _bed.Assets.LoadAsset<AvatarList>(AvatarList.KEY).Result!;
        // The two scripted draws are the first and last index, so both ends of the list are shown
        // to be reachable.
        var random = new ScriptedRandom(0, list.Avatars.Count - 1);
        using (GameRandom.Use(random))
        {
            Assert.Same(list.Avatars[0], list.GetRandom());
            Assert.Same(list.Avatars[^1], list.GetRandom());
        }
        // The upper bound is exclusive, so (0, Count) covers each index once. Count - 1 here would
        // leave the last avatar out.
        Assert.All(random.Asked, range => Assert.Equal((0, list.Avatars.Count), range));
    }

    [Fact]
    public void The_avatar_service_gives_the_picture_of_an_id_and_of_the_account()
    {
        var manager = new SqlAccountManager(_bed.Assets);
        var service = new AvatarServiceBase(manager, _bed.Assets);
        var handle = _bed.Assets.LoadAsset<Avatar>("AVATAR_5");
        manager.ChangeAvatar(handle.Result!);

        Assert.Same(handle.Result!.sprite, service.GetAvatarSprite());
        Assert.Same(handle.Result!.sprite, service.GetAvatarSprite(5));
        handle.Release();
        // The test's own handle was the last reference, so a count of 0 proves that neither sprite
        // request left one behind.
        Assert.Equal(0, _bed.Assets.ReferenceCount("AVATAR_5"));

        var error = Assert.Throws<InvalidOperationException>(() => service.GetAvatarSprite(9999));
        Assert.Contains("AVATAR_9999", error.Message);
        // A failed load must give its reference back too, not just a successful one.
        Assert.Equal(0, _bed.Assets.ReferenceCount("AVATAR_9999"));
    }

    [Fact]
    public void The_avatar_list_provider_loads_the_list_once()
    {
        var provider = new AvatarListProvider(_bed.Assets);

        var list = provider.GetAsset();

        Assert.NotNull(list);
        Assert.Same(list, provider.GetAsset());
        // Two requests leave one reference: the provider keeps the list it loaded and hands out
        // the same one.
        Assert.Equal(1, _bed.Assets.ReferenceCount(AvatarList.KEY));
    }

    [Theory]
    [InlineData("{ \"id\": 0 }", "id")]
    [InlineData("{ \"id\": 3, \"skin\": \"pink\" }", "skin")]
    [InlineData("{ \"id\": 3, \"hair\": \"Afro\" }", "hair")]
    public void A_bad_avatar_asset_is_reported_with_its_field(string json, string field)
    {
        _bed.Assets.AddJson("AVATAR_77", json);

        var handle = _bed.Assets.LoadAsset<Avatar>("AVATAR_77");

        // The load does not throw for bad content. The error is carried by the handle, and its
        // message must name both the asset and the field at fault.
        var error = Assert.IsType<ContentException>(handle.OperationException);
        Assert.Contains("AVATAR_77", error.Message);
        Assert.Contains(field, error.Message);
    }
}
