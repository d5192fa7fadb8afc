namespace Game.Common.Records;

/// <summary>The values one record read gave, by field: what its maker builds the record from.</summary>
public sealed class RecordValues
{
    private readonly object?[] _values;

    internal RecordValues(IReadOnlyList<FieldDeclaration> fields, RecordScope scope)
    {
        _values = new object?[fields.Count];
        for (int i = 0; i < fields.Count; i++) _values[i] = fields[i].DefaultValue;
        Scope = scope;
    }

    /// <summary>The record's file and name, for a maker or check that refuses a combination.</summary>
    public RecordScope Scope { get; }

    public T Get<T>(Field<T> field) => (T)_values[field.Index]!;

    internal void Set(FieldDeclaration field, object? value) => _values[field.Index] = value;
}
