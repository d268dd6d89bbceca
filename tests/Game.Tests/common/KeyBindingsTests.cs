/*
 * Exercises KeyBindings: default keys, remapping, clash detection, saving and polling against
 * input. Tests about saving hand it the in-memory Store and read Map to see what was written; the
 * others build it without a store. Keys are saved as text under the action's name, with a comma
 * between several keys.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.Common;

public class KeyBindingsTests
{
    private sealed class Store : IKeyBindingStore
    {
        public Dictionary<string, string> Map { get; set; } = new();

        public IReadOnlyDictionary<string, string> Load() => Map;

        /// <summary>
        /// Copies the map, so later changes to the passed dictionary cannot alter what a test reads
        /// back as saved.
        /// </summary>
        public void Save(IReadOnlyDictionary<string, string> map) => Map = new Dictionary<string, string>(map);
    }

    [Fact]
    public void Every_action_has_a_default_key_and_the_defaults_clash_nowhere()
    {
        var keys = new KeyBindings();
        Assert.All(KeyBindings.Actions, a =>
        {
            Assert.NotEmpty(keys.KeysOf(a));
            Assert.Empty(keys.ClashesOf(a));
        });
    }

    [Theory]
    // Two actions of one place sharing a key clash, both ways.
    [InlineData(GameAction.Serve, Key.X, GameAction.Trash)]
    [InlineData(GameAction.Advance, Key.H, GameAction.HideBoxes)]
    // Walking is live behind the counter.
    [InlineData(GameAction.WalkLeft, Key.G, GameAction.Serve)]
    public void A_key_given_to_a_second_action_of_the_same_place_is_flagged_on_both(GameAction action, Key key, GameAction other)
    {
        var keys = new KeyBindings();
        keys.Remap(action, key);
        Assert.Equal([other], keys.ClashesOf(action));
        Assert.Contains(action, keys.ClashesOf(other));
    }

    [Fact]
    public void Actions_that_are_never_live_together_may_share_a_key()
    {
        var keys = new KeyBindings();
        // Space advances a conversation and picks a good; Tab moves the focus and toggles skipping.
        Assert.Equal([Key.Space], keys.KeysOf(GameAction.Advance));
        Assert.Equal([Key.Space], keys.KeysOf(GameAction.PickGood));
        keys.Remap(GameAction.SkipHold, Key.Escape);
        Assert.Empty(keys.ClashesOf(GameAction.SkipHold));
    }

    [Fact]
    public void A_remap_is_saved_known_on_the_next_start_and_a_reset_brings_the_defaults_back_saved_too()
    {
        var store = new Store();
        var keys = new KeyBindings(store);
        keys.Remap(GameAction.WalkLeft, Key.J);
        Assert.Equal("J", store.Map["WalkLeft"]);
        // Remapping one action writes the others too: WalkRight was not touched, yet it is stored
        // with both its default keys.
        Assert.Equal("Right,D", store.Map["WalkRight"]);

        // A second instance on the same store plays the next start; it can know J only through
        // Load.
        var again = new KeyBindings(store);
        Assert.Equal([Key.J], again.KeysOf(GameAction.WalkLeft));

        again.ResetToDefaults();
        Assert.Equal([Key.Left, Key.A], again.KeysOf(GameAction.WalkLeft));
        Assert.Equal("Left,A", store.Map["WalkLeft"]);
    }

    [Fact]
    public void A_stored_map_with_unknown_actions_or_keys_leaves_those_at_their_defaults()
    {
        var store = new Store
        {
            Map = new() { ["Serve"] = "Banana", ["Fly"] = "F", ["Trash"] = "T, Count", ["PickGood"] = "" },
        };
        var keys = new KeyBindings(store);
        Assert.Equal([Key.G], keys.KeysOf(GameAction.Serve));
        // Trash sits on X by default, as the first clash case shows, so T comes from the stored
        // text: the usable name is kept and Count is dropped. Serve and PickGood have no usable
        // name left and fall back.
        Assert.Equal([Key.T], keys.KeysOf(GameAction.Trash));
        Assert.Equal([Key.Space], keys.KeysOf(GameAction.PickGood));
    }

    [Fact]
    public void A_remapped_action_answers_its_new_key_only()
    {
        var host = new Engine.Testing.TestHost();
        var keys = new KeyBindings();
        keys.Remap(GameAction.WalkLeft, Key.J);
        // A and Left are WalkLeft's default keys. Holding both proves that Remap replaces the keys
        // instead of adding one.
        host.HoldKey(Key.A, true);
        host.HoldKey(Key.Left, true);
        host.Step();
        Assert.False(keys.Held(host.Host.Input, GameAction.WalkLeft));
        host.HoldKey(Key.J, true);
        host.Step();
        Assert.True(keys.Held(host.Host.Input, GameAction.WalkLeft));
        // J went down for this very step, so Held and Pressed both report it.
        Assert.True(keys.Pressed(host.Host.Input, GameAction.WalkLeft));
    }
}
