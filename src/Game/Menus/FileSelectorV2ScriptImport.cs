using System.Collections;
using System.Diagnostics;
using System.Globalization;

namespace Leapline.Game;

// Choosing a file, the confirmation, and the import itself: analysis, charge, the new local song, its run.
public partial class FileSelectorV2Script
{
    /// <summary>A tap on a file: a new song record for it, then the question.</summary>
    public void OnClick(FileSelectorItemV2Script item)
    {
        if (importRoutine is { IsDone: false } || item.path is null) return;
        SoundManager.PlayGameButton();
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_SelectFile, null);
        var song = new Song(item.path, item.titleText, 100f, 1f, 0, nameof(SONGTYPE.OPEN), 0);
        ImportConfirm(song);
    }

    public void ImportConfirm(Song song)
    {
        SoundManager.PlayGameButton();
        selectedSong = song;
        if (confirmObj is null) return;
        confirmObj.SetActive(true);
        var text = confirmObj.transform.Find("Text")?.GetComponent<Text>();
        // The name is the player's file name: shown as written, never read as markup.
        if (text is not null)
            text.text = LocalizationManager.GetLocalizedValue("ASK_IMPORT") + "\n<color='#00F8FE'>" + Text.EscapeMarkup(song.name) + "</color>";
        confirmObj.transform.Find("Buttons")?.gameObject.SetActive(true);
    }

    public void btnConfirmNoOnClick()
    {
        SoundManager.PlayGameButton();
        if (confirmObj is not null) confirmObj.SetActive(false);
    }

    public void btnConfirmYesOnClick()
    {
        var song = selectedSong;
        if (song is null || importRoutine is { IsDone: false }) return;
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_ConfirmFile, null);
        SoundManager.PlayGameButton();
        if (confirmObj is not null) confirmObj.SetActive(false);
        if (processBarScript is not null) processBarScript.Show(0f);
        importRoutine = StartRoutine(Importing(song));
    }

    public void ShowProcessNotes(float percent)
    {
        if (processBarScript is not null) processBarScript.SetProcess(percent);
    }

    private IEnumerator Importing(Song song)
    {
        var rc = Configuration.Remote;
        if (rc.isUseRhythmTool)
        {
            MakeNoteAndSave(song, ShowProcessNotes);
            while (isMakeNoteAndSaving) yield return Wait.Frame;
        }
        else if (!rc.isUseRhythmToolToGetBPM)
        {
            Log.Info("[Importing] Using Superpowered To Get BPM");
            var player = SuperpoweredSDK.instance;
            if (player is not null && player)
            {
                var bpm = player.GetBPM(song.path!);
                song.UpdateBPM(bpm[0], bpm[1]);
            }
            yield return Wait.Frame;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[BPM] Song {0} BPM {1}", song.name, song.bmp));
        }
        else
        {
            var clock = Stopwatch.StartNew();
            yield return UpdateBPM(song, ShowProcessNotes);
            while (isUpdatingBPM) yield return Wait.Frame;
            Log.Info("[Importing] tempo in " + clock.Elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " s");
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[BPM] Song {0} BPM {1}", song.name, song.bmp));
        }
        // The song table reads a tempo this slow back as the default grid: the song gets that grid now, so it
        // plays the same notes today as after the next start.
        if (song.bmp < SongManager.MinImportedBpm) song.bmp = SongManager.DefaultBpm;
        if (processBarScript is not null) processBarScript.Hide();

        yield return Wait.Seconds(0.5f);
        if (confirmObj is not null) confirmObj.SetActive(false);
        if (!File.Exists(song.path))
        {
            // Gone since the scan (moved, deleted, a card taken out): a song of it could never be played, so
            // nothing is charged or added, and the list no longer offers it.
            Log.Warn("[Importing] " + song.path + " is no longer there; not imported");
            ForgetFile(song.path!);
            ShowAbove(Util.ShowMessage(SongItem.MissingFileMessage(song.path)));
            yield break;
        }
        if (!CanPay())
        {
            Util.ShowNeedMore(rc.Price_Upload_Song, VIDEOREWARD.UPLOADSONG, null);
            yield break;
        }
        // The song reaches its table before the price is taken: a game that dies between the two writes
        // has given an import away rather than taken diamonds for a song it does not know.
        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue && !catalogue.AddSongLocal(song))
        {
            Log.Warn("[Importing] songlocal.csv could not be written; " + song.path + " not imported");
            ShowAbove(Util.ShowMessage(LocalizationManager.GetLocalizedValue("SAVE_FAILED")));
            yield break;
        }
        if (!Charge())
        {
            if (catalogue is not null && catalogue) catalogue.RemoveSongLocal(song);
            Util.ShowNeedMore(rc.Price_Upload_Song, VIDEOREWARD.UPLOADSONG, null);
            yield break;
        }
        RemoveSongOnFileSelector(song);
        // The run may not start (a file that does not decode leaves the player at home): the lists already
        // hold the new song and the next import's price.
        SongList.ShowLocalSongsAgain();
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_AddedFile, null);
        Util.GoToGamePlay(song, SONG_MODE.NORMAL);
        Hide(Direction.None);
    }

    /// <summary>Whether <see cref="Charge"/> will be able to settle the import (the diamonds are there).</summary>
    private bool CanPay()
    {
        return uploadKind != SongList.UploadDiamonds || (long)TopBar.StoredBalance() >= Configuration.Remote.Price_Upload_Song;
    }

    /// <summary>
    /// Settles the import by the kind the screen was opened with: diamonds are taken now, the free import
    /// is used up, and a video import was paid by its video before the screen opened. False when the
    /// diamonds are no longer there (nothing is taken, nothing imported).
    /// </summary>
    private bool Charge()
    {
        switch (uploadKind)
        {
            case SongList.UploadDiamonds:
                return TopBar.UpdateDiamond(-Configuration.Remote.Price_Upload_Song, nameof(Buy_Type.LOCAL_SONG));
            case SongList.UploadFree:
                Configuration.SetFreeAddSongOff();
                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// Popups open on the home, which this screen covers: one shown while the screen stays open is moved up
    /// beside it and over it, or the player would never see it.
    /// </summary>
    private void ShowAbove(Behaviour? popup)
    {
        if (popup is null || !popup || transform.parent is not { } canvas) return;
        popup.transform.SetParent(canvas, false);
        popup.transform.SetAsLastSibling();
    }

    /// <summary>Takes a file that is gone out of what the scan found and out of the list shown.</summary>
    private void ForgetFile(string path)
    {
        listFiles.RemoveAll(f => f.FullName == path);
        data?.RemoveAll(f => f.FullName == path);
        ReloadList();
    }

    /// <summary>Takes the song's file out of the list shown (the first file of that full path).</summary>
    public void RemoveSongOnFileSelector(Song song)
    {
        if (data is null || song?.path is null) return;
        int at = data.FindIndex(f => f.FullName == song.path);
        if (at < 0) return;
        data.RemoveAt(at);
        ReloadList();
    }
}
