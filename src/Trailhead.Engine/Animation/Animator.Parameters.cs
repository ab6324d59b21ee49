namespace Trailhead.Engine.Animation;

public sealed partial class Animator
{
    private Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private List<float> _values = new();

    /// <summary>Sets a bool parameter (kept even when the controller does not declare it).</summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    /// <summary>A bool parameter's value; false when it was never set or declared.</summary>
    public bool GetBool(string name) => _slots.TryGetValue(name, out var i) && _values[i] != 0f;

    /// <summary>Sets a float parameter; NaN is ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (float.IsNaN(value)) return;
        Set(name, value);
    }

    /// <summary>A float parameter's value; 0 when it was never set or declared.</summary>
    public float GetFloat(string name) => _slots.TryGetValue(name, out var i) ? _values[i] : 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => Set(name, 1f);

    private void Set(string name, float value)
    {
        if (_slots.TryGetValue(name, out var i))
        {
            _values[i] = value;
            return;
        }
        ArgumentException.ThrowIfNullOrEmpty(name);
        _slots[name] = _values.Count;
        _values.Add(value);
    }

    /// <summary>Controller parameters take the first slots (so its conditions index them directly); values set earlier carry over.</summary>
    private void RebuildParameters()
    {
        var oldSlots = _slots;
        var oldValues = _values;
        _slots = new Dictionary<string, int>(StringComparer.Ordinal);
        _values = new List<float>();
        if (_controller is { } c)
        {
            for (var i = 0; i < c.ParameterCount; i++)
            {
                var (name, _, initial) = c.ParameterAt(i);
                _slots[name] = i;
                _values.Add(initial);
            }
        }
        foreach (var (name, slot) in oldSlots) Set(name, oldValues[slot]);
    }
}
