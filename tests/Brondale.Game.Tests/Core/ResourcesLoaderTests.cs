/*
 * Checks how assets are found by path in the registered packages, how sets of them are sorted, and
 * what the loader stores. The constructor registers a small package beside the real one with the
 * layouts, and the tests ask for its assets through HUResources directly or through
 * ResourcesLoader, which keeps what it found. The failures matter as much as the hits: some are
 * logged, some are silent, and the tests pin down which.
 */
using Brondale.Engine.Assets;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Core;
using Brondale.Testing;
using ScriptAdapter;

namespace Brondale.Game.Tests.Core;

public sealed class ResourcesLoaderTests : IDisposable
{
    private readonly Workbench _bench = new();

    public ResourcesLoaderTests()
    {
        // Listed out of order on purpose, so that the sorting has something to do.
        Sprite[] frames = [.. new[] { "f10", "f2", "idle", "f1" }.Select(name => new Sprite(name, new byte[1], new(1)))];
        HUResources.AddRangeAssetBundle(
        [
            _bench.Stage.Packages["prefab_p"]!,
            new("a_p", [Text("a_p/note"), Text("a_p/note_10"), Text("a_p/notes/2"), new Atlas("a_p/note_frames", frames)]),
        ]);
    }

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// An atlas of the right name is no text, so it gives null without an error, and so does the
    /// backslash. An unknown package logs two errors, the first with its name in lower case.
    /// </summary>
    [IsolatedTheory]
    [InlineData("A_P/Note", true, "")]
    [InlineData("a_p\\note", false, "")]
    [InlineData("a_p/note_frames", false, "")]
    [InlineData("/a_p/note", false, "Load /a_p/note Failed")]
    [InlineData("B_p/x", false, "b_p Package Not Found(B_p/x)|Load B_p/x Failed")]
    public void A_path_names_its_package_and_its_asset_in_any_case(string path, bool isFound, string errors)
    {
        // Only entries logged after this point are compared, as the bench may have written some
        // already.
        var before = _bench.Log.Entries.Count;
        _bench.Log.Allow(path);

        Assert.Equal(isFound, HUResources.Load<TextAsset>(path) is not null);
        Assert.Equal(errors, string.Join('|', _bench.Log.Entries.Skip(before).Select(entry => entry.Message)));
    }

    [IsolatedFact]
    public void Sets_of_assets_come_in_the_order_of_the_numbers_in_their_names()
    {
        // A name without a number comes first, and then 1, 2, 10 by value; as text, f10 would come
        // before f2.
        Assert.Equal(["idle", "f1", "f2", "f10"], ResourcesLoader.LoadAtlas("a_p/note_frames")!.Select(sprite => sprite.Name));
        // The path works as the beginning of a name, in any case, but the asset called just that
        // is left out.
        Assert.Equal(["a_p/notes/2", "a_p/note_10"], ResourcesLoader.LoadAll<TextAsset>("a_p/Note")!.Select(text => text.Name));
        Assert.False(ResourcesLoader.LoadAll<Sprite>("a_p/notes", _ => Assert.Fail("There are none.")));
    }

    [IsolatedFact]
    public void What_is_stored_outlives_its_package_but_a_miss_is_not_stored()
    {
        var note = ResourcesLoader.Load<TextAsset>("a_p/note");
        Assert.Null(ResourcesLoader.Load<TextAsset>("a_p/new", _ => Assert.Fail("There is none.")));
        Package newer = new("a_p", [Text("a_p/note"), Text("a_p/new")]);
        // A second package of the same name is refused while the first is registered, so the old
        // one has to be removed before the new one is added.
        Assert.Throws<ArgumentException>(() => HUResources.AddAssetBundle(newer));

        HUResources.RemoveAssetBundle("a_p", false);
        HUResources.AddAssetBundle(newer);

        // The very object from the removed package comes back, not the text of the same name in
        // the newer one.
        Assert.Same(note, ResourcesLoader.Load<TextAsset>("a_p/note"));
        Assert.Null(ResourcesLoader.Load<Sprite>("a_p/note"));
        // This path missed before. Had the miss been stored, the new package would not help.
        Assert.NotNull(ResourcesLoader.Load<TextAsset>("a_p/new"));
    }

    [IsolatedFact]
    public void A_missing_layout_is_logged_and_its_action_still_runs()
    {
        // Becomes true only if the action runs and is given null. Without an action the same miss
        // logs another message.
        var ran = false;
        Assert.Null(ResourcesLoader.LoadLayout("none", layout => ran = layout is null));
        Assert.True(ran && _bench.Log.Contains("Not Found Prefab none"));

        Assert.Null(ResourcesLoader.LoadLayout("none"));
        _bench.Log.ExpectError("prefab not found in ：none");
    }

    [IsolatedFact]
    public void A_node_has_one_number_badge_which_shows_above_the_limit()
    {
        var slot = new Node("slot", _bench.Canvas) { Size = new(116) };
        slot.Add(new Image { Sprite = _bench.Stage.Packages.Find<Atlas>("item_p/item")!.Sprites[0] });
        // A count equal to the limit is not above it: the badge is made but stays hidden. The next
        // call must reuse it, hence the single child.
        Assert.False(ResourcesLoader.LoadNumber(slot, 5, 5)!.Active);

        ResourcesLoader.LoadNumber(slot, 16, 5);

        Assert.Single(slot.Children);
        Assert.Equal("16", _bench.Screen.TextOf("slot/number/text"));
        _bench.SavePicture("number-badge");
    }

    private static TextAsset Text(string name) => new(name, "");
}
