namespace Brondale.Generator;

/// <summary>Writes the members of one message class: straight-line code, one step a field.</summary>
internal static class MessageMembers
{
    public static string Of(string family, string name, IReadOnlyList<Field> fields, bool sharesCollections) => $$"""
        {{Code.Header}}
        namespace {{family}};

        partial class {{name}} : global::Serializer.ISerializable
        {
            /// <summary>Overwrites the content of another message, which keeps the collections and records that it has.</summary>
            public void CopyTo({{name}}? other)
            {
                if (other is null || other == this)
                    return;

                {{Code.Lines(2, fields.Select(field => Copy(field, sharesCollections)))}}
            }

            /// <summary>Copies the message and the records in its fields. Records inside collections are shared.</summary>
            public {{name}} Clone() => new()
            {
                {{Code.Lines(2, fields.Select(field => $"{field.Name} = {Cloned(field, sharesCollections)},"))}}
            };

            public void Serialize(global::Serializer.BinaryWriter writer)
            {
                {{Code.Lines(2, fields.Select(field => $"writer.Write{field.Operation}({field.Name});"))}}
            }

            public void Deserialize(global::Serializer.BinaryReader reader)
            {
                {{Code.Lines(2, fields.Select(field => $"{field.Name} = reader.Read{field.Operation}{field.TypeArguments}();"))}}
            }

            public void Detect(global::Serializer.BinaryWriter writer)
            {
                {{Code.Lines(2, fields.Select(field => $"writer.Detect({IsDefault(field)});"))}}
            }
        }

        """;

    private static string Copy(Field field, bool sharesCollections)
    {
        var (own, theirs) = (field.Name, $"other.{field.Name}");
        if (field.IsRecord)
            return $"if ({own} is null || {theirs} is null) {theirs} = {own}; else {own}.CopyTo({theirs});";

        return field.Shape == Shape.Single || sharesCollections
            ? $"{theirs} = {own};"
            : $"global::Serializer.MessageCopy.Refill({theirs}, {own});";
    }

    private static string Cloned(Field field, bool sharesCollections) => field switch
    {
        { IsRecord: true } => $"{field.Name}?.Clone()",
        { Shape: not Shape.Single } when !sharesCollections => $"new({field.Name})",
        _ => field.Name,
    };

    private static string IsDefault(Field field) => field switch
    {
        { Shape: not Shape.Single } => $"{field.Name} is not {{ Count: > 0 }}",
        // Only the empty text is left out: an unset one is sent, with the count 0.
        _ when field.Kind == Kind.String => $"{field.Name} is {{ Length: 0 }}",
        _ => $"{field.Name} == default",
    };
}
