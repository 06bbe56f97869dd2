namespace Greenhollow.Core;

/// Run-wide state kept outside the save files (an engine system reading the settings store) that
/// must forget the old game when a new one starts over it.
public interface IStartsOver
{
    void StartOver();
}
