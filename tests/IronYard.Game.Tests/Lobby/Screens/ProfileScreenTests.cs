/*
 * Tests the lobby parts that belong to the player: nickname, avatar, header figures, the back key
 * with its quit question, and the fighter card. Each test works on a running lobby from
 * ScreensBed, pressing buttons by path and reading labels and services afterwards. Back presses go
 * through the headless backend as real Escape keys, and the time between them is made up of
 * frames, since the quit question depends on how close together they come. The fighter card is fed
 * made-up characters through its service, one after the other, to show that nothing of the first
 * stays behind.
 */
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Profile;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;
using IronYard.Platform.UI;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Lobby.Screens;

/// <summary>The header, the avatar picker, the rename window, the quit question and the fighter card.</summary>
public sealed class ProfileScreenTests : IDisposable
{
    private readonly ScreensBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The rename view is reached through the avatar button, which opens the profile window. The
    /// frames give the window time to open.
    /// </summary>
    private RenameView OpenRename()
    {
        _bed.Press("Profile/Avatar");
        _bed.Frames(30);
        return _bed.View<RenameView>();
    }

    /// <summary>
    /// The long names sit on both sides of the limit: 1 + 20 = 21 characters pass and 1 + 21 = 22
    /// do not. "abc\n" is there because "$" in a .NET pattern also matches before a final newline,
    /// so a check ending in "$" would let it through.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "ab", false },
        { "abc", true },
        { "a" + new string('b', 20), true },
        { "a" + new string('b', 21), false },
        { "1abc", false },
        { "abc\n", false },
        { "Rook_ie.Ray-2", true },
        { "ab c", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_nickname_is_a_letter_and_2_to_20_letters_digits_or_marks_with_nothing_after(string nickname, bool accepted)
    {
        // Kept because a refused name must leave both the account and the header as they were.
        var before = _bed.Account.GetAccount()!.Nickname;
        var rename = OpenRename();
        rename._inputField.Text = nickname;
        var accept = rename.Accept();
        // Read before Answer, which closes the dialog. Both outcomes show an alert, so the OK
        // press applies to accepted and refused names alike.
        var text = _bed.DialogText();
        _bed.Answer(true);
        Assert.True(accept.IsCompletedSuccessfully);
        Assert.Equal(accepted ? nickname : before, _bed.Account.GetAccount()!.Nickname);
        Assert.Equal(accepted ? $"You are now known as {nickname}." : "That nickname cannot be used. A nickname starts with a letter and has 3 to 21 characters: letters, digits, \"_\", \".\" or \"-\".", text);
        Assert.Equal(accepted ? nickname : before, _bed.View<LobbyView>()._nicknameLabel.Value);
        // The window stays open either way; a refused player can type again at once.
        Assert.True(rename._window.IsOpen);
    }

    [Fact]
    public void Renaming_to_the_current_nickname_says_nothing_and_the_field_empties_when_the_window_opens_again()
    {
        var rename = OpenRename();
        rename._inputField.Text = _bed.Account.GetAccount()!.Nickname;
        var accept = rename.Accept();
        // The task is finished with no dialog answered, so an unchanged name takes a path that
        // never asks or tells anything.
        Assert.True(accept.IsCompletedSuccessfully);
        Assert.Null(_bed.DialogText());
        // This text is typed but never accepted, so the reopened window would show it if the field
        // were not emptied.
        rename._inputField.Text = "Someone";
        rename._window.Hide();
        _bed.Frames(30);
        OpenRename();
        Assert.Equal("", rename._inputField.Text);
    }

    /// <summary>
    /// Turns the wait into frames of 0.016 s: 0.1 s is 6.25, so 6 frames run before the key goes
    /// down. The last frame lets the game read the key. With 0 the press comes at once.
    /// </summary>
    private void Escape(double afterSeconds)
    {
        _bed.Frames((int)Math.Round(afterSeconds / 0.016));
        _bed.Game.Backend.PressKey(Key.Escape);
        _bed.Frames(1);
    }

    [Fact]
    public void Two_back_presses_within_the_threshold_ask_to_quit_no_starts_over_and_yes_closes_the_game()
    {
        var view = _bed.View<CloseGameView>();
        Escape(0);
        Assert.False(view.IsAsking);
        // 0.6 s is too late to count as the second press, so this one becomes a new first press.
        // The next comes 0.2 s after it and asks.
        Escape(0.6);
        Assert.False(view.IsAsking);
        Escape(0.2);
        Assert.True(view.IsAsking);
        Assert.Equal("Leave the yard and quit the game?", _bed.DialogText());
        _bed.Answer(false);
        Assert.False(view.IsAsking);
        // After a no the count starts afresh, so this is a first press and only the following one
        // asks again.
        Escape(0.1);
        Assert.False(view.IsAsking);
        Assert.False(_bed.Game.Engine.QuitRequested);
        Escape(0.2);
        Assert.True(view.IsAsking);
        _bed.Answer(true);
        Assert.True(_bed.Game.Engine.QuitRequested);
    }

    /// <summary>
    /// The path must end at the object that carries the Window itself, and must match one object
    /// only, hence the longer "LobbyCanvas/Settings".
    /// </summary>
    private bool IsOpen(string path) => _bed.Find(path).GetComponent<IronYard.Game.Core.Windows.Window>()!.IsOpen;

    [Theory]
    [InlineData("Header/Equipment", "Ammunition")]
    [InlineData("Header/Crafting", "CraftingTable")]
    [InlineData("Header/Talents", "TalentsScreen")]
    [InlineData("Header/Settings", "LobbyCanvas/Settings")]
    [InlineData("Header/Inbox", "InboxPanel")]
    [InlineData("Profile/Avatar", "ProfileWindow")]
    [InlineData("Menu/Exercises", "ExercisesScreen")]
    [InlineData("Menu/Evolution", "Evolutions")]
    [InlineData("Menu/Powerups", "PowerupStore")]
    public void The_back_key_closes_an_open_screen_and_only_the_bare_lobby_asks_to_quit(string opener, string screen)
    {
        _bed.Press(opener);
        _bed.Frames(30);
        // Proves the screen did open; otherwise the check that Escape closed it would hold for a
        // screen that never showed.
        Assert.True(IsOpen(screen));
        Escape(0);
        _bed.Frames(30);
        Assert.False(IsOpen(screen));
        // the press that closed the screen does not count towards the quit question
        Escape(0.1);
        Assert.False(_bed.View<CloseGameView>().IsAsking);
        // The second press on the bare lobby, 0.1 s after the first, is the one that asks.
        Escape(0.1);
        Assert.True(_bed.View<CloseGameView>().IsAsking);
    }

    [Fact]
    public void The_back_key_closes_the_topmost_first_a_dialog_then_its_window_and_answers_a_question_with_no()
    {
        var rename = OpenRename();
        // Two characters are below the minimum of three, so the refusal puts an alert on top of
        // the rename window and the back key has two layers to close.
        rename._inputField.Text = "ab";
        _ = rename.Accept();
        Assert.NotNull(_bed.DialogText());
        Escape(0);
        Assert.Null(_bed.DialogText());
        Assert.True(rename._window.IsOpen);
        Escape(0.6);
        _bed.Frames(30);
        Assert.False(rename._window.IsOpen);

        Escape(0.6);
        Escape(0.1);
        Assert.True(_bed.View<CloseGameView>().IsAsking);
        // With the question open a back press means no: it closes the question and must not
        // request the quit.
        Escape(0.6);
        Assert.False(_bed.View<CloseGameView>().IsAsking);
        Assert.False(_bed.Game.Engine.QuitRequested);
    }

    [Fact]
    public void Picking_an_avatar_reaches_the_header_at_once_and_moves_the_mark()
    {
        OpenRename();
        // Items that are hidden or hold no avatar are no choices, and the code below reads Avatar
        // without a null check.
        var items = _bed.Views<AvatarItemView>().Where(i => i.GameObject.ActiveInHierarchy && i.Avatar is not null).ToList();
        var current = _bed.Account.GetAccount()!.AvatarId;
        // Exactly one item may carry the mark, and it must be the account's avatar.
        Assert.Single(items, i => i._indicator.ActiveSelf && i.Avatar!.id == current);
        var other = items.First(i => i.Avatar!.id != current);
        var picked = other.Avatar!;
        other._button.Press();
        _bed.Frames(2);
        Assert.Equal(picked.id, _bed.Account.GetAccount()!.AvatarId);
        Assert.Same(picked.sprite, _bed.View<LobbyView>()._iconImage.Sprite);
        // Looked up again, so the check holds whether the picker keeps its items or builds new
        // ones.
        var shown = _bed.Views<AvatarItemView>().Where(i => i.GameObject.ActiveInHierarchy && i.Avatar is not null).ToList();
        Assert.Single(shown, i => i._indicator.ActiveSelf);
        Assert.True(shown.Single(i => i._indicator.ActiveSelf).Avatar!.id == picked.id);
    }

    [Fact]
    public void The_header_shows_coins_passes_of_the_maximum_and_the_stats()
    {
        var header = _bed.View<LobbyView>();
        _bed.SetBalance(777, 0);
        // AddPass takes a difference, so the count ends at 3 whatever the player started with:
        // holding 1 adds 2, holding 5 adds -2.
        _bed.Passes.AddPass(ShippedContent.TournamentPass, 3 - _bed.Passes.GetPassCount(ShippedContent.TournamentPass));
        _bed.Frames(2);
        Assert.Equal("777", header._currencyLabel.Value);
        Assert.Equal("3/5", header._tournamentPassLabel.Value);
        var account = _bed.Account.GetAccount()!;
        Assert.Equal($"POWER: {account.Power}", header._statsView._powerLabel.Value);
    }

    [Fact]
    public void The_fighter_card_empties_the_combo_slots_the_next_fighter_lacks_and_puts_pieces_of_one_type_in_its_first_tile()
    {
        var card = _bed.View<CharacterInfoView>();
        // The lobby's own player supplies valid stats, avatar and combo ids for the made-up
        // fighters.
        var player = _bed.InLobby<LobbyController>().CreatePlayer();
        var first = player.combos[0];
        // The same combo twice fills both combo rows, and items 1101 and 1102 are both helmets, so
        // two pieces compete for one tile.
        var twoCombos = new MatchMakerCharacter
        {
            nickname = "Twice", avatarId = player.avatarId, stats = player.stats,
            combos = [first, first],
            specificationDatas =
            [
                new RuntimeSpecificationsData { itemId = 1101, modificators = new Modificators { Damage = 2 } },
                new RuntimeSpecificationsData { itemId = 1102, modificators = new Modificators { Health = 10 } },
            ],
        };
        _bed.InLobby<CharacterInfoService>().ShowCharacter(twoCombos);
        _bed.Frames(30);
        Assert.True(card._window.IsOpen);
        Assert.Equal("Twice", card._nicknameLabel.Value);
        // Combo numbers count from 1, so the entry at index 0 of the list is found under 1 and the
        // one at index 1 under 2.
        CharacterInfoComboSlotView Slot(int combo, SlotType type) => card._comboSlots.Single(s => (int)s.GetSlotNumber() == combo && s.GetSlotType() == type);
        Assert.Equal(first.FirstSlotEvolutionId, Slot(2, SlotType.First).EvolutionId);
        var helmets = card._itemSlots.Where(i => i.type == ItemTypeEnum.Helmet).Select(i => i.view).ToList();
        Assert.Single(helmets);
        Assert.True(helmets[0].GameObject.ActiveSelf);
        // The tile shows the icon of 1102, the later of the two helmets.
        Assert.Same(ItemIcons.Get(IronYard.Game.Core.Repositories.ItemRepository.GetIconSprite(1102)), helmets[0]._iconImage.Sprite);
        // Both helmets count in the totals although one icon shows: 2 damage comes from 1101 and
        // 10 health from 1102, on top of what the stats give.
        var expected = IronYard.Game.Battle.Formulas.ModificatorsUtility.CreateModificators(player.stats) + new Modificators { Damage = 2, Health = 10 };
        Assert.Contains(card._modificatorView._modificatorViews, m => m._modificatorType == ModificatorTypeEnum.Health && m._label.Value.Contains(expected.Health.ToString()));
        Assert.False(card._itemSlots.Single(i => i.type == ItemTypeEnum.Armour).view.GameObject.ActiveSelf);

        // Shown while the card still holds the first fighter, so a slot or tile that is not
        // cleared would keep the old combo or helmet.
        var oneCombo = new MatchMakerCharacter { nickname = "Once", avatarId = player.avatarId, stats = player.stats, combos = [first] };
        _bed.InLobby<CharacterInfoService>().ShowCharacter(oneCombo);
        _bed.Frames(2);
        // An evolution id of 0 marks an empty slot, and its icon is hidden as well.
        Assert.All(card._comboSlots.Where(s => (int)s.GetSlotNumber() == 2), s => Assert.Equal(0, s.EvolutionId));
        Assert.False(Slot(2, SlotType.First)._iconImage.GameObject.ActiveSelf);
        Assert.Equal(first.FirstSlotEvolutionId, Slot(1, SlotType.First).EvolutionId);
        Assert.False(helmets[0].GameObject.ActiveSelf);

        // A filled slot opens the move panel, which needs a title found from the evolution id.
        Slot(1, SlotType.First)._showButton.Press();
        _bed.Frames(30);
        var move = _bed.View<CharacterInfoMoveView>();
        Assert.True(move._window.IsOpen);
        Assert.False(string.IsNullOrEmpty(move._titleLabel.Value));
    }
}
