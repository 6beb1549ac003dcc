/*
 * Checks how AtomicFile.Replace puts a new file in an old one's place when the rename is refused.
 * The local Move takes the place of the real rename, refuses a given number of times and counts
 * its calls, so each case can state the attempts, the outcome and the content left on disk.
 */
using Brondale.Engine.Assets;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Assets;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// The low half of each code is the Windows error number, 0x20 for a file in use and 0x70 for a
    /// full disk.
    /// </summary>
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int DiskFull = unchecked((int)0x80070070);

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The refusals are those that Windows gives while another program has the file open, and one that it does not.</summary>
    [Theory]
    [InlineData("in use", 0, 1, true)]
    [InlineData("in use", 3, 4, true)]
    [InlineData("access denied", 2, 3, true)]
    [InlineData("in use", 4, 4, false)]
    [InlineData("access denied", 9, 4, false)]
    [InlineData("disk full", 1, 1, false)]
    public void A_rename_that_another_program_holds_up_is_tried_again_a_few_times(
        string refusal, int refusals, int attempts, bool isReplaced)
    {
        _folder.Write("data.json", "old");
        _folder.Write("data.json.new", "new");
        var tries = 0;

        void Move(string from, string to)
        {
            // Every call counts, also the one that succeeds: three refusals make four attempts.
            // Four attempts are the limit, and a full disk is not tried again.
            if (++tries <= refusals)
            {
                throw refusal == "access denied" ? new UnauthorizedAccessException(refusal)
                    : new IOException(refusal, refusal == "in use" ? SharingViolation : DiskFull);
            }

            File.Move(from, to, overwrite: true);
        }

        var replace = () => AtomicFile.Replace(_folder["data.json.new"], _folder["data.json"], Move);

        if (isReplaced)
            replace();
        else
            Assert.Contains(refusal, Assert.Throws<IOException>(replace).Message);
        Assert.Equal(attempts, tries);
        Assert.Equal(isReplaced ? "new" : "old", File.ReadAllText(_folder["data.json"]));
    }
}
