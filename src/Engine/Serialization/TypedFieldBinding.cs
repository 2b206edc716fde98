/*
 * Ties one field of a record to the converter for its type. The constructor compiles a getter and
 * a setter once, and RecordConverter then calls Write for each field in turn, or Read when a
 * member name matches.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// A field reached through compiled accessors: no reflection and no boxing when a save is written or read.
/// </summary>
internal sealed class TypedFieldBinding<TRecord, TValue> : FieldBinding<TRecord>
    where TRecord : class
{
    private readonly Func<TRecord, TValue> _get;
    private readonly Action<TRecord, TValue> _set;
    private readonly JsonValueConverter<TValue> _converter;

    public TypedFieldBinding(FieldInfo field, JsonValueConverter<TValue> converter)
        : base(field.Name)
    {
        ParameterExpression record = Expression.Parameter(typeof(TRecord), "record");
        ParameterExpression value = Expression.Parameter(typeof(TValue), "value");
        MemberExpression access = Expression.Field(record, field);
        _get = Expression.Lambda<Func<TRecord, TValue>>(access, record).Compile();
        // Expression.Assign throws for a readonly field, so such a field fails here, at binding.
        _set = Expression.Lambda<Action<TRecord, TValue>>(Expression.Assign(access, value), record, value).Compile();
        _converter = converter;
    }

    public override void Write(RecordTextWriter writer, TRecord record, JsonRecordForm form)
    {
        writer.PropertyName(NameToken);
        _converter.Write(writer, _get(record), form);
    }

    /// <summary>
    /// The current value goes in so that a nested record is filled in place and a vector keeps
    /// components the text omits.
    /// </summary>
    public override void Read(ref RecordTextReader reader, TRecord record) =>
        _set(record, _converter.Read(ref reader, _get(record)));
}
