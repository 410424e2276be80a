namespace Tarvisk.Platform.Net;

/// <summary>The untyped side of a <see cref="SyncVar{T}"/>, for the messages that carry it.</summary>
internal interface ISyncVar
{
    void Write(MessageWriter writer);

    /// <summary>Reads a value of this variable's type without applying it.</summary>
    object? Read(ref MessageReader reader);

    /// <summary>Takes a received value; returns the change handler's call when the value differs and a handler is declared.</summary>
    Action? Apply(object? value);
}
