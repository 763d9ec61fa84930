namespace CarParking.Engine.Ui;

/// <summary>A component that shows a text; snapshots and scripts read labels through this.</summary>
public interface ITextLabel
{
    string text { get; set; }
}
