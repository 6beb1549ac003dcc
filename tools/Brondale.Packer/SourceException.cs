using System.Xml;
using System.Xml.Linq;

namespace Brondale.Packer;

/// <summary>A fault in a source file. The build and editors show its message as an error at that place.</summary>
public sealed class SourceException(string file, int line, string problem) : Exception($"{file}({line}): error : {problem}")
{
    /// <summary>A fault at an element or attribute of a file read by <see cref="SourceXml.Load"/>.</summary>
    public SourceException(XObject place, string problem)
        : this(place.SourceFile(), ((IXmlLineInfo)place.Origin()).LineNumber, problem)
    {
    }

    /// <summary>The same fault, saying what was being made: a drawing serves many sprites.</summary>
    public SourceException While(string making) => new(file, line, $"{problem} ({making})");
}
