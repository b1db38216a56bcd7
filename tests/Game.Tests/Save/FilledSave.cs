/*
 * Builds a populated SaveContainer by reflection, so new public fields are covered without editing
 * a list. Make starts a counter, Fill walks the fields of a record, and Value picks a value by
 * type, calling Fill again for nested records. The counter is passed by reference through the
 * whole walk, so each value takes its own number.
 */
using System.Collections;
using System.Reflection;
using TWSDK;

namespace Game.Tests.Save;

/// <summary>
/// A saved game with every public field of every record set to a value unlike its default, so a
/// field that a reader or writer forgot (or handles out of order, or in another form) shows.
/// </summary>
internal static class FilledSave
{
    public static SaveContainer Make(int seed = 0)
    {
        int counter = seed;
        var c = new SaveContainer();
        Fill(c, ref counter);
        return c;
    }

    private static object? Value(Type t, ref int counter)
    {
        int n = ++counter;
        if (t == typeof(bool)) return n % 2 == 0;
        // Never 0, as 500 is not a multiple of 37: n = 13 gives -19 and n = 14 gives 18.
        if (t == typeof(int)) return n * 37 - 500;
        if (t == typeof(long)) return n * 123456789012L - 9_000_000_000L;
        if (t == typeof(float)) return n * 0.1f - 1.5f;
        if (t == typeof(string)) return $"name {n} <&> \"quoted\" 'x' caf\u00e9 \u9f8d \U0001F409";
        if (t == typeof(DateTime))
            return (n % 3) switch
            {
                0 => new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local).AddTicks(n * 1000),
                1 => new DateTime(2023, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(1234567),
                _ => new DateTime(2022, 12, 31, 23, 59, 59, DateTimeKind.Unspecified),
            };
        if (t.IsEnum) return Enum.GetValues(t).GetValue(n % Enum.GetValues(t).Length);
        if (t.IsArray)
        {
            // The length is 3 whatever the field's default length, which exposes a reader that
            // assumes the default.
            var a = Array.CreateInstance(t.GetElementType()!, 3);
            for (int i = 0; i < 3; i++) a.SetValue(Value(t.GetElementType()!, ref counter), i);
            return a;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            for (int i = 0; i < 2; i++) list.Add(Value(t.GetGenericArguments()[0], ref counter));
            return list;
        }
        // Other types need a parameterless constructor and public fields; one without such fields,
        // such as double, would keep its default.
        var record = Activator.CreateInstance(t)!;
        Fill(record, ref counter);
        return record;
    }

    private static void Fill(object record, ref int counter)
    {
        foreach (var f in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            f.SetValue(record, Value(f.FieldType, ref counter));
    }
}
