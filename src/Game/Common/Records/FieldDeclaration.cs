using System.Text.Json;

namespace Game.Common.Records;

/// <summary>
/// The declaration of one field of a record: its key, what it holds (type and range, as error lines and the key
/// list say it), whether it is required, and the default a record without it (or, in a lenient read, with a bad
/// value) gets.
/// </summary>
public abstract class FieldDeclaration
{
    private protected FieldDeclaration(string name, string holds, bool required)
    {
        Name = name;
        Holds = holds;
        Required = required;
    }

    /// <summary>The key in the JSON record.</summary>
    public string Name { get; }

    /// <summary>What a value must be ("a number, at least 0", "a WeaponConfig path").</summary>
    public string Holds { get; }

    public bool Required { get; }

    /// <summary>The default as error lines show it.</summary>
    public abstract string DefaultText { get; }

    internal int Index { get; set; } = -1;

    internal abstract object? DefaultValue { get; }

    /// <summary>The value of <paramref name="value"/>; throws <see cref="ConfigLoadException"/> when it is not one.</summary>
    internal abstract object? Read(RecordScope scope, JsonElement value);
}
