/*
 * Writes an amount into a Text, assigned beforehand or found among the children in Awake.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.Body;

/// <summary>A floating damage figure ("-1000") that goes after 2 s.</summary>
public class BloodCountController : Behaviour
{
    public Text? text;

    protected override void Awake() => text ??= GetComponentInChildren<Text>(true);

    protected override void Start() => Destroy(gameObject, 2f);

    public void SetText(int Blood)
    {
        // The minus is prefixed here, so pass the amount lost as a positive number.
        if (text is not null) text.text = "-" + Blood.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
