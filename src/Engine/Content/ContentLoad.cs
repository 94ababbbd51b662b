namespace PedalRush.Engine.Content;

/// <summary>
/// A load of content by address. It finishes on a later frame than the request: with the content, or failed
/// with an error text when nothing is registered under the address.
/// </summary>
public sealed class ContentLoad<T> : AsyncOperation
    where T : class
{
    internal ContentLoad(string address)
    {
        Address = address;
    }

    public string Address { get; }

    /// <summary>The content once loaded; null while loading and after a failure.</summary>
    public T? Result { get; private set; }

    public bool Succeeded => IsDone && Result is not null;

    public string? Error { get; private set; }

    public bool IsReleased { get; internal set; }

    internal void Finish(T? result, string? error)
    {
        Result = result;
        Error = error;
        Complete();
    }
}
