using LunchDash.Engine;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Account;

/// <summary>
/// The game scene's database layer: every change of the balance or the high score goes through here
/// into the progress store and becomes a new player record. Sending the record to the cloud comes
/// with the cloud save; until then the record is built and kept as the one to write.
/// </summary>
public class DatabaseController : Behaviour
{
    public const string GAME_MANAGER_TAG = "GameManager";

    private User? data;
    public int balanceLoaded;
    public int highScoreLoaded;
    public ulong outfitsOwnedLoaded;
    public ulong skiesOwnedLoaded;
    private GameManager? gameManager;

    /// <summary>The record most recently built for writing, or null before the first save.</summary>
    public User? LastRecord => data;

    public override void Start()
    {
        GameObject? managerObject = GameObject.FindWithTag(GAME_MANAGER_TAG);
        gameManager = managerObject?.GetComponent<GameManager>();
    }

    /// <summary>Stores <paramref name="dataInformation"/> as the balance (code 0) or high score (code 1) and writes the record.</summary>
    public void SaveData(int dataInformation, int dataType)
    {
        switch (dataType)
        {
            case DatabaseCodes.BALANCE:
                DataHolderBetweenScenes.Balance = dataInformation;
                WriteRecord(new User(dataInformation, DataHolderBetweenScenes.HighScore,
                    DataHolderBetweenScenes.CurrentOutfitsOwned, DataHolderBetweenScenes.CurrentSkiesOwned));
                break;
            case DatabaseCodes.HIGH_SCORE:
                DataHolderBetweenScenes.HighScore = dataInformation;
                WriteRecord(new User(DataHolderBetweenScenes.Balance, dataInformation,
                    DataHolderBetweenScenes.CurrentOutfitsOwned, DataHolderBetweenScenes.CurrentSkiesOwned));
                break;
        }
    }

    /// <summary>The end of a run: store both values, write the record, then load the game scene afresh.</summary>
    public void SaveDataAfterDeath(int balance, int highScore)
    {
        DataHolderBetweenScenes.Balance = balance;
        DataHolderBetweenScenes.HighScore = highScore;
        WriteRecord(new User(balance, highScore,
            DataHolderBetweenScenes.CurrentOutfitsOwned, DataHolderBetweenScenes.CurrentSkiesOwned));
        SceneManager.LoadScene(GameManager.GAME_SCENE_INDEX);
    }

    /// <summary>A purchase: store the new outfits (code 2) or skies (code 3) set and write the record with the balance after it.</summary>
    public void SaveDataAfterPurchase(ulong dataInformation, int dataType, int afterPurchaseBalance)
    {
        switch (dataType)
        {
            case DatabaseCodes.OUTFITS_OWNED:
                DataHolderBetweenScenes.CurrentOutfitsOwned = dataInformation;
                WriteRecord(new User(afterPurchaseBalance, DataHolderBetweenScenes.HighScore,
                    dataInformation, DataHolderBetweenScenes.CurrentSkiesOwned));
                break;
            case DatabaseCodes.SKIES_OWNED:
                DataHolderBetweenScenes.CurrentSkiesOwned = dataInformation;
                WriteRecord(new User(afterPurchaseBalance, DataHolderBetweenScenes.HighScore,
                    DataHolderBetweenScenes.CurrentOutfitsOwned, dataInformation));
                break;
        }
    }

    private void WriteRecord(User record)
    {
        data = record;
    }
}
