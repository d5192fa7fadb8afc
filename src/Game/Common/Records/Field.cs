using System.Text.Json;

namespace Game.Common.Records;

/// <summary>A declared field whose value has type <typeparamref name="T"/>; the handle a record's maker reads it by.</summary>
public sealed class Field<T> : FieldDeclaration
{
    private readonly Func<RecordScope, JsonElement, T> _read;

    internal Field(string name, string holds, bool required, T defaultValue, Func<RecordScope, JsonElement, T> read)
        : base(name, holds, required)
    {
        Default = defaultValue;
        _read = read;
    }

    public T Default { get; }

    public override string DefaultText => RecordText.Show(Default);

    internal override object? DefaultValue => Default;

    internal override object? Read(RecordScope scope, JsonElement value) => _read(scope, value);
}
