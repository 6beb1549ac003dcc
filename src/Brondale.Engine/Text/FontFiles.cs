using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Brondale.Engine.Text;

/// <summary>
/// Opens a family's face from its file, read as it is needed. The font manager maps the whole file, and each glyph drawn then
/// brings the pages around it into the process: some ten megabytes of a Chinese face for a few hundred characters. Read
/// through a stream, only what the font engine keeps stays. Files are found through fontconfig, where the system has it.
/// </summary>
internal static unsafe class FontFiles
{
    private const int Matched = 0;
    private const int PatternMatching = 0;
    private const int RegularWeight = 80;
    private const int BoldWeight = 200;

    private static readonly Fontconfig? Library = Fontconfig.Load();

    /// <summary>The face of exactly this family, opened from its file; null where it can't be found so.</summary>
    public static SKTypeface? Open(string family, SKFontStyle style)
    {
        if (Library is not { } fontconfig || fontconfig.Find(family, style) is not var (path, index))
            return null;

        var typeface = SKTypeface.FromStream(new SKFileStream(path), index);
        if (typeface?.FamilyName == family)
            return typeface;

        typeface?.Dispose();
        return null;
    }

    /// <summary>The few functions of fontconfig that find a family's file.</summary>
    private sealed class Fontconfig
    {
        private delegate* unmanaged<byte*, nint> _parse;
        private delegate* unmanaged<nint, nint, int, int> _substitute;
        private delegate* unmanaged<nint, void> _defaults;
        private delegate* unmanaged<nint, nint, int*, nint> _match;
        private delegate* unmanaged<nint, byte*, int, byte**, int> _getString;
        private delegate* unmanaged<nint, byte*, int, int*, int> _getInteger;
        private delegate* unmanaged<nint, void> _destroy;

        public static Fontconfig? Load()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libfontconfig.so.1", out var library))
                return null;

            var fontconfig = new Fontconfig();
            var found = NativeLibrary.TryGetExport(library, "FcNameParse", out var parse)
                & NativeLibrary.TryGetExport(library, "FcConfigSubstitute", out var substitute)
                & NativeLibrary.TryGetExport(library, "FcDefaultSubstitute", out var defaults)
                & NativeLibrary.TryGetExport(library, "FcFontMatch", out var match)
                & NativeLibrary.TryGetExport(library, "FcPatternGetString", out var getString)
                & NativeLibrary.TryGetExport(library, "FcPatternGetInteger", out var getInteger)
                & NativeLibrary.TryGetExport(library, "FcPatternDestroy", out var destroy);
            if (!found)
                return null;

            fontconfig._parse = (delegate* unmanaged<byte*, nint>)parse;
            fontconfig._substitute = (delegate* unmanaged<nint, nint, int, int>)substitute;
            fontconfig._defaults = (delegate* unmanaged<nint, void>)defaults;
            fontconfig._match = (delegate* unmanaged<nint, nint, int*, nint>)match;
            fontconfig._getString = (delegate* unmanaged<nint, byte*, int, byte**, int>)getString;
            fontconfig._getInteger = (delegate* unmanaged<nint, byte*, int, int*, int>)getInteger;
            fontconfig._destroy = (delegate* unmanaged<nint, void>)destroy;
            return fontconfig;
        }

        /// <summary>The file and the index in it of the face that fontconfig picks for a family and style.</summary>
        public (string Path, int Index)? Find(string family, SKFontStyle style)
        {
            var weight = style.Weight >= (int)SKFontStyleWeight.SemiBold ? BoldWeight : RegularWeight;
            fixed (byte* name = Encoding.UTF8.GetBytes($"{family}:weight={weight}\0"))
            {
                var pattern = _parse(name);
                if (pattern == 0)
                    return null;

                _substitute(0, pattern, PatternMatching);
                _defaults(pattern);
                int result;
                var font = _match(0, pattern, &result);
                _destroy(pattern);
                if (font == 0)
                    return null;

                try
                {
                    return FileOf(font);
                }
                finally
                {
                    _destroy(font);
                }
            }
        }

        private (string Path, int Index)? FileOf(nint font)
        {
            byte* path;
            int index;
            fixed (byte* file = "file\0"u8, position = "index\0"u8)
            {
                if (_getString(font, file, 0, &path) != Matched || _getInteger(font, position, 0, &index) != Matched)
                    return null;
            }

            return (Marshal.PtrToStringUTF8((nint)path)!, index);
        }
    }
}
