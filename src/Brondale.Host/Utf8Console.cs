using System.Text;

namespace Brondale.Host;

/// <summary>
/// Standard output and error in UTF-8, whatever the system's locale or code page, so that the Chinese in what a program prints
/// reaches a pipe, a file or another of our programs intact.
/// </summary>
public static class Utf8Console
{
    /// <summary>Call first, before anything is printed.</summary>
    public static void Use()
    {
        Console.SetOut(Writer(Console.OpenStandardOutput()));
        Console.SetError(Writer(Console.OpenStandardError()));
    }

    private static StreamWriter Writer(Stream stream) => new(stream, new UTF8Encoding(false)) { AutoFlush = true };
}
