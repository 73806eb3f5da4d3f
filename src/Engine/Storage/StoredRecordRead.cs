namespace Engine;

/// <summary>What <see cref="StoredRecordReader"/> made of a stored text.</summary>
public sealed class StoredRecordRead<T> where T : class
{
    public StoredRecordRead(T value, bool found, bool damaged, string? text)
    {
        Value = value;
        Found = found;
        Damaged = damaged;
        Text = text;
    }

    /// <summary>The record: every good field of the text, defaults for the rest.</summary>
    public T Value { get; }

    /// <summary>The store held a text for the key.</summary>
    public bool Found { get; }

    /// <summary>Something in the text was refused; it should be kept before the record is overwritten.</summary>
    public bool Damaged { get; }

    /// <summary>The stored text as it was read.</summary>
    public string? Text { get; }
}
