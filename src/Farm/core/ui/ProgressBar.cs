/*
 * Shows a number as a filled image and a text. The setters store a goal, and Update moves the
 * shown value toward it and redraws both parts.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A filled bar that jumps to a value or rolls to it over two seconds.</summary>
public sealed class ProgressBar : Component
{
    public Image? bar_fill;
    public Text? bar_text;
    public int max_value = 100;
    public int min_value;
    public int target_value;
    public int current_value;
    public int start_value;
    public float current_value_float;
    public float timer;

    protected override void Start() => start_value = current_value;

    protected override void Update()
    {
        // At rest the start follows the shown value, so the next roll sets out from there.
        if (current_value == target_value) start_value = current_value;
        else
        {
            timer += Time.deltaTime;
            var t = Math.Clamp(timer * 0.5f, 0f, 1f);
            // From 20 to 60, half a second in, t is 0.25 and this gives 30.
            current_value_float = (1 - t) * start_value + t * target_value;
            current_value = (int)Math.Round(current_value_float, MidpointRounding.ToEven);
        }
        // Fill reads the unrounded value, so the bar glides while the text steps in whole numbers.
        if (bar_fill is not null) bar_fill.fillAmount = Fill();
        if (bar_text is not null) bar_text.text = current_value.ToString();
    }

    /// <summary>The filled share; a bar without a span (maximum equal to minimum) shows empty.</summary>
    public float Fill() => max_value == min_value ? 0f : (current_value_float - min_value) / (max_value - min_value);

    public void SetMax(int val) => max_value = val;
    public void SetMin(int val) => min_value = val;

    public void SetValue(int val)
    {
        target_value = current_value = start_value = val;
        // Update leaves this alone when nothing rolls, so the jump must set it for Fill.
        current_value_float = val;
        timer = 0;
    }

    public void SetValueRoll(int val)
    {
        target_value = val;
        // Time left from an earlier roll would start this one part way or at its end.
        timer = 0;
    }
}
