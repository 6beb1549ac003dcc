/*
 * Checks which pictures KeptPictures lets go of once they exceed its budget in bytes. Add puts
 * pictures of equal size under string keys, EndFrame closes a frame and trims, and Held tells
 * which keys are left. The order in which pictures go depends on the frame and the order of their
 * last use and on whether they are fleeting, so the order of calls in each test matters.
 */
using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Engine.Tests.Assets;

public sealed class KeptPicturesTests : IDisposable
{
    /// <summary>
    /// Ten by ten pixels of four bytes each, 400 bytes, so the budget below is 1200.
    /// </summary>
    private const long PictureBytes = 10 * 10 * 4;

    // Room for three pictures.
    private readonly KeptPictures<string> _kept = new(3 * PictureBytes);

    public void Dispose() => _kept.Clear();

    [Fact]
    public void Over_the_budget_fleeting_pictures_go_before_older_lasting_ones_but_none_of_the_current_frame()
    {
        Add("old lasting");
        _kept.EndFrame();
        Add("fleeting", isFleeting: true);
        Add("new lasting");
        _kept.EndFrame();
        Add("fleeting now", isFleeting: true);
        Add("lasting now");

        // Two over the budget: the fleeting one of the frame before, then the oldest lasting one.
        _kept.Trim();
        Assert.Equal([false, false, true, true, true], Held("fleeting", "old lasting", "new lasting", "fleeting now", "lasting now"));

        // The last one from before goes; then the frame's own pictures stay over the budget, and after it the fleeting one goes.
        Add("more now");
        Add("yet more now");
        _kept.Trim();
        Assert.Equal((false, 4), (_kept.Holds("new lasting"), _kept.Count));
        // Ending the frame trims without a call to Trim and takes away the shelter that the frame
        // gave its pictures.
        _kept.EndFrame();
        Assert.Equal([false, true, true, true], Held("fleeting now", "lasting now", "more now", "yet more now"));
        Assert.Equal(3 * PictureBytes, _kept.Bytes);
    }

    [Fact]
    public void Using_a_picture_makes_it_the_last_to_go_and_a_picture_that_goes_is_disposed()
    {
        var first = Add("first");
        Add("second");
        Add("third");
        _kept.EndFrame();
        // This use moves the first picture behind the second and third, so the fourth, one over
        // the budget, pushes out the second.
        Assert.Same(first, _kept.Find("first"));
        Add("fourth");

        _kept.EndFrame();
        Assert.Equal([true, false, true, true], Held("first", "second", "third", "fourth"));
        Assert.Null(_kept.Find("second"));
        // SkiaSharp sets the handle to zero on disposal, so the handle tells whether the picture
        // is still alive.
        Assert.NotEqual(IntPtr.Zero, first.Handle);

        _kept.Clear();
        Assert.Equal((0, 0L, IntPtr.Zero), (_kept.Count, _kept.Bytes, first.Handle));
    }

    [Fact]
    public void A_picture_found_through_the_entry_found_last_counts_as_used_and_a_gone_or_other_one_is_looked_up_anew()
    {
        var first = Add("first");
        KeptPictures<string>.Entry? last = null;
        // The first call finds the picture by its key and leaves its entry in the variable for the
        // next one.
        Assert.Same(first, _kept.Find("first", ref last));
        Add("second");
        Add("third");
        _kept.EndFrame();
        // If the way through the entry did not count as a use, the first picture would be the
        // oldest and would go when the fourth comes.
        Assert.Same(first, _kept.Find("first", ref last));
        var firstEntry = last;
        Add("fourth");
        _kept.EndFrame();
        Assert.Equal([true, false, true, true], Held("first", "second", "third", "fourth"));

        // The entry belongs to another key, so it must not answer; the search by key finds nothing
        // and clears the variable.
        Assert.Null(_kept.Find("second", ref last));
        Assert.Null(last);
        Assert.Same(first, _kept.Find("first", ref firstEntry));

        // Once its picture has gone, the entry answers for nothing, not even a new picture under its key.
        _kept.Clear();
        Assert.Null(_kept.Find("first", ref firstEntry));
        var again = Add("first");
        Assert.Same(again, _kept.Find("first", ref firstEntry));
        Assert.Equal(IntPtr.Zero, first.Handle);
    }

    [Fact]
    public void A_picture_marked_fleeting_goes_before_older_lasting_ones()
    {
        Add("oldest");
        Add("older");
        Add("shown");
        _kept.EndFrame();
        _kept.MarkFleeting("shown");
        // Marking a key that is not held does nothing and must not throw.
        _kept.MarkFleeting("never kept");
        Add("new");

        // Four pictures are one over the budget. The marked one goes, though it was added after
        // the two that stay.
        _kept.EndFrame();
        Assert.Equal([true, true, false, true], Held("oldest", "older", "shown", "new"));
    }

    private SKImage Add(string key, bool isFleeting = false)
    {
        using var surface = SKSurface.Create(new SKImageInfo(10, 10));
        // The snapshot outlives its surface, which is disposed here. The cache takes the picture
        // over and disposes it when it goes.
        return _kept.Add(key, surface.Snapshot(), isFleeting);
    }

    private bool[] Held(params string[] keys) => [.. keys.Select(_kept.Holds)];
}
