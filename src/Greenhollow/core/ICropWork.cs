namespace Greenhollow.Core;

/// A crop land: each call picks or continues one step of work on its next plot.
public interface ICropWork
{
    void DigPlantHarvestSoil();
}
