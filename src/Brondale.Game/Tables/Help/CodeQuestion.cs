namespace PlanTable;

/// <summary>The key of a question whose text the server holds.</summary>
public sealed class CodeQuestion : ConfigBase
{
    internal static CodeQuestion[] Build() => Table.Numbered(10, _ => new CodeQuestion());
}
