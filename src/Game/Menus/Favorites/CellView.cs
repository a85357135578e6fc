namespace Leapline.Game;

/// <summary>One row of the artist picker's grid: its artist cells, side by side.</summary>
public class CellView : Behaviour
{
    public RowCellView[] rowCellViews = [];

    /// <summary>Gives the row's cells the artists from <paramref name="first"/> on, none past the end.</summary>
    public void SetData(List<DataArtist> data, int first)
    {
        for (int k = 0; k < rowCellViews.Length; k++)
        {
            int i = first + k;
            rowCellViews[k].SetData(i < data.Count ? data[i] : null);
        }
    }

    public void ClearImages()
    {
        foreach (var cell in rowCellViews) cell.ClearImage();
    }

    public void WillRecycle()
    {
        foreach (var cell in rowCellViews) cell.StopLoading();
    }
}
