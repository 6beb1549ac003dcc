/*
 * Builds the source text of a message's partial class, with copying, cloning, writing, reading and
 * presence detection all drawn from one ordered list of fields. Writing and reading go through the
 * same Steps, which differ only in the line templates handed in, so both group the fields alike. A
 * change to the order or to the grouping therefore reaches both directions at once. Sharing
 * collections affects copying and cloning, not what is serialized.
 */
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
                {{Code.Lines(2, Steps(fields, "writer", Write, WriteInRun))}}
            }

            public void Deserialize(global::Serializer.BinaryReader reader)
            {
                {{Code.Lines(2, Steps(fields, "reader", Read, ReadInRun))}}
            }

            public void Detect(global::Serializer.BinaryWriter writer)
            {
                var present = 0UL;
                {{Code.Lines(2, fields.Select((field, bit) => $"if ({IsPresent(field)}) present |= 1UL << {bit};"))}}
                writer.Detect(fields: {{fields.Count}}, present);
            }
        }

        """;

    /// <summary>One line for each field, with a run around every stretch of two or more numbers.</summary>
    private static IEnumerable<string> Steps(
        IReadOnlyList<Field> fields, string owner, Func<Field, string> alone, Func<Field, string, int, string> inRun)
    {
        for (var next = 0; next < fields.Count;)
        {
            // Numbers here include booleans and enumerations. For the fields int, string, int,
            // bool, the first two are written alone, and the last two form a run named run2 with
            // the places 0 and 1.
            var numbers = fields.Skip(next).TakeWhile(field => field.IsNumber).ToList();
            if (numbers.Count < 2)
            {
                yield return alone(fields[next++]);
                continue;
            }

            // The out variable stays in scope for the rest of the generated method, so each run is
            // named after the index of its first field to keep the names distinct.
            yield return $"if ({owner}.TryBeginRun(fields: {numbers.Count}, out var run{next}))";
            yield return "{";
            foreach (var step in numbers.Select((field, place) => inRun(field, $"run{next}", place)))
                yield return $"    {step}";
            yield return $"    {owner}.EndRun(fields: {numbers.Count}, run{next});";
            yield return "}";
            // When no run can be begun, the same fields are handled one by one, in the same order.
            yield return $"else {{ {string.Join(" ", numbers.Select(alone))} }}";
            next += numbers.Count;
        }
    }

    private static string Write(Field field) => $"writer.Write{field.Operation}({field.Name});";

    private static string WriteInRun(Field field, string run, int place) => $"{run}.Write({place}, {field.Name});";

    /// <summary>
    /// Reading must name the type arguments, since C# cannot infer them from a result; writing
    /// infers them from the value passed.
    /// </summary>
    private static string Read(Field field) =>
        $"{field.Name} = reader.Read{field.Operation}{Code.TypeList(field.TypeArguments)}();";

    /// <summary>
    /// A boolean is read as a byte, and anything but zero is true. An enumeration has no keyword,
    /// so its full type name comes from the type arguments.
    /// </summary>
    private static string ReadInRun(Field field, string run, int place) => field.Kind == Kind.Bool
        ? $"{field.Name} = {run}.Read<byte>({place}) != 0;"
        : $"{field.Name} = {run}.Read<{field.Kind.Keyword ?? field.TypeArguments[0]}>({place});";

    private static string Copy(Field field, bool sharesCollections)
    {
        var (own, theirs) = (field.Name, $"other.{field.Name}");
        // Where either side is null, the reference itself is assigned, so the other message ends
        // up with null or with the very same record. Only two existing records are copied field by
        // field.
        if (field.IsRecord)
            return $"if ({own} is null || {theirs} is null) {theirs} = {own}; else {own}.CopyTo({theirs});";

        return field.Shape == Shape.Single || sharesCollections
            ? $"{theirs} = {own};"
            : $"global::Serializer.MessageCopy.Refill({theirs}, {own});";
    }

    /// <summary>
    /// Records are cloned in depth, collections get a new container around the same elements unless
    /// they are shared, and the rest is plainly assigned.
    /// </summary>
    private static string Cloned(Field field, bool sharesCollections) => field switch
    {
        { IsRecord: true } => $"{field.Name}?.Clone()",
        { Shape: not Shape.Single } when !sharesCollections => $"new({field.Name})",
        _ => field.Name,
    };

    /// <summary>
    /// Gives the condition that sets a field's bit. With a number 7, an empty text and a null list,
    /// in that order, only bit 0 is set, so present is 1.
    /// </summary>
    private static string IsPresent(Field field) => field switch
    {
        { Shape: not Shape.Single } => $"{field.Name} is {{ Count: > 0 }}",
        // Only the empty text is left out: an unset one is sent, with the count 0.
        _ when field.Kind == Kind.String => $"{field.Name} is not {{ Length: 0 }}",
        _ => $"{field.Name} != default",
    };
}
