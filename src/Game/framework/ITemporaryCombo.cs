namespace Game.framework;

/// <summary>A combo campaign that counts the combo points of the running level.</summary>
public interface ITemporaryCombo
{
    int temporaryComboNum { get; set; }
}
