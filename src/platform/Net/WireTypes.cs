/*
 * Compares exact types with no conversion, so an enum, a long or a nullable int throws
 * NotSupportedException instead of travelling as an integer.
 */
namespace Tarvisk.Platform.Net;

/// <summary>Maps the supported .NET types to their wire tags.</summary>
internal static class WireTypes
{
    public static WireType Of<T>() => Of(typeof(T));

    public static WireType Of(Type type) =>
        type == typeof(string) ? WireType.Text
        : type == typeof(int) ? WireType.Integer
        : type == typeof(bool) ? WireType.Boolean
        : throw new NotSupportedException($"{type.Name} cannot be sent: parameters and synchronised fields are text, int or bool.");
}
