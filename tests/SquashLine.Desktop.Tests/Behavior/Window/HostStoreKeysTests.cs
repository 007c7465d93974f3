/*
 * Compares constants by value through reflection: a string constant in the assembly that holds
 * Program fails the test when its text equals a public constant of StoreKeys, whatever the field
 * is called.
 */
using System.Reflection;
using SquashLine.Game;

namespace SquashLine.Desktop.Tests.Behavior.Window;

/// <summary>The host's own settings (display, render quality) are kept under keys of the game's registry.</summary>
public sealed class HostStoreKeysTests
{
    [Fact]
    public void The_host_declares_no_store_key_of_its_own()
    {
        var keys = typeof(StoreKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet(StringComparer.Ordinal);
        var elsewhere =
            from type in typeof(Program).Assembly.GetTypes()
            from field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
            where field.IsLiteral && field.FieldType == typeof(string) && keys.Contains((string)field.GetRawConstantValue()!)
            select $"{type.Name}.{field.Name}";

        // Without this check an empty key set would let the next assertion pass with nothing
        // compared.
        Assert.NotEmpty(keys);
        Assert.Empty(elsewhere);
    }
}
