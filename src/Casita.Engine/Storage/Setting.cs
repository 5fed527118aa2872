using System.Runtime.CompilerServices;

namespace Casita.Engine.Storage;

/// <summary>
/// One key of the settings store with its kind and what it stands for while it is not there. The
/// kind is <see cref="int"/>, <see cref="float"/>, <see cref="string"/> or <see cref="bool"/>, a
/// bool being kept as the integer 1 or 0 so that a file written before it was typed reads the same.
/// A stored value the setting cannot use (another kind, a float that is not a finite number, a
/// flag other than 0 or 1) reads as the default and is left in the store as it is.
/// </summary>
public sealed class Setting<T>
{
    public Setting(string key, T defaultValue)
    {
        if (typeof(T) != typeof(int) && typeof(T) != typeof(float) && typeof(T) != typeof(string) && typeof(T) != typeof(bool))
        {
            throw new NotSupportedException($"the settings store keeps integers, floats, strings and flags, not {typeof(T).Name}");
        }

        this.key = key;
        this.defaultValue = defaultValue;
    }

    public string key { get; }

    /// <summary>What <see cref="Read"/> gives while the key is not there or holds nothing it can use.</summary>
    public T defaultValue { get; }

    /// <summary>Whether the key is there at all, whatever it holds.</summary>
    public bool IsStored(SettingsStore store) => store.HasKey(key);

    /// <summary>True with the stored value when the key holds one this setting can use.</summary>
    public bool TryRead(SettingsStore store, out T value)
    {
        // The kind tests are constants of each instantiation, so only one branch is left of this.
        if (typeof(T) == typeof(int))
        {
            var found = store.TryGetInt(key, out var i);
            value = Unsafe.As<int, T>(ref i);
            return found;
        }

        if (typeof(T) == typeof(float))
        {
            var found = store.TryGetFloat(key, out var f) && float.IsFinite(f);
            value = Unsafe.As<float, T>(ref f);
            return found;
        }

        if (typeof(T) == typeof(bool))
        {
            var found = store.TryGetInt(key, out var i) && (i == 0 || i == 1);
            var on = i == 1;
            value = Unsafe.As<bool, T>(ref on);
            return found;
        }

        var isText = store.TryGetString(key, out var s);
        value = Unsafe.As<string, T>(ref s);
        return isText;
    }

    /// <summary>The stored value, or <see cref="defaultValue"/>.</summary>
    public T Read(SettingsStore store) => TryRead(store, out var value) ? value : defaultValue;

    /// <summary>Into the store, not to disk: the settings reach the disk when they are flushed.</summary>
    public void Write(SettingsStore store, T value)
    {
        if (typeof(T) == typeof(int))
        {
            store.SetInt(key, Unsafe.As<T, int>(ref value));
        }
        else if (typeof(T) == typeof(float))
        {
            store.SetFloat(key, Unsafe.As<T, float>(ref value));
        }
        else if (typeof(T) == typeof(bool))
        {
            store.SetInt(key, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        }
        else
        {
            store.SetString(key, Unsafe.As<T, string>(ref value));
        }
    }

    /// <summary>Takes the key out, so the next read is the default.</summary>
    public void Forget(SettingsStore store) => store.DeleteKey(key);
}
