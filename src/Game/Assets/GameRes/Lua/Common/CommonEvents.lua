-- Listeners for the events the game sends to every screen: the sounds are in, the account data was
-- deleted, the account and cloud answers. Music follows the procedure: the map's on the map, the restaurant's in a kitchen; nothing
-- plays until the sounds are in, so the first music starts on "CommonEvents_OnAssetsReady".
local CommonEvents = {}

function CommonEvents.ProcedureMusic(name)
  local levels = DataSystem.Instance.LevelInfo
  local map = levels:GetMapInfo()
  if name == "GameProcedure" then
    local restaurant = levels:GetRestaurantInfo()
    if restaurant ~= nil and restaurant.BackgroundMusic ~= "" then return restaurant.BackgroundMusic end
    return map ~= nil and map.KitchenMusic or ""
  elseif name == "ChooseRestaurant" then
    return map ~= nil and map.BackgroundMusic or ""
  end
  return ""
end

function CommonEvents.PlayMusic()
  local music = CommonEvents.ProcedureMusic(Procedure.name)
  if music ~= nil and music ~= "" then AudioSystem.Instance:PlayBG(music, true) end
end

function CommonEvents.OnAssetsReady()
  CommonEvents.PlayMusic()
end

function CommonEvents.OnProcedureChanged(name, mode)
  CommonEvents.PlayMusic()
end

-- The platform deleted the account's data (or could not): say so in the log; the player's records in
-- memory stay until the game starts again.
function CommonEvents.OnDeleteDataResult(result)
  if result == "success" then
    GameLog.Info("the account's data was deleted")
  else
    GameLog.Warning("the account's data was not deleted: " .. tostring(result))
  end
end

-- While a request the player waits for is out, presses are held back (counted: each show has its close).
function CommonEvents.ShowWaitData() UISystem.Instance:CloseInput() end
function CommonEvents.CloseData() UISystem.Instance:OpenInput() end

-- The account's answers the player is told of; texts of the languages asset.
CommonEvents.bindRewardText = 34216
CommonEvents.codeFailedText = 34217
CommonEvents.syncFailedText = 34218
CommonEvents.progressRestoredText = 34219

local function message(textId, ...)
  require("MessagePopup").Show(textId, 0, { ... })
end

-- the cloud copy is ahead of this device: the player picks one
function CommonEvents.ShowSelectStorage(storage) require("SelectStorageScreen").Show(storage) end
function CommonEvents.SyncFailed() message(CommonEvents.syncFailedText) end
function CommonEvents.GameReady() GameLog.Info("the cloud copy is settled") end
function CommonEvents.AddFacebookAward() message(CommonEvents.bindRewardText) end
function CommonEvents.CDKeyFailed(code) message(CommonEvents.codeFailedText, tostring(code)) end
function CommonEvents.RefreshSetting() require("SettingScreen").RefreshShown() end
-- a gift code opened levels: the map shows them the next time it is entered
function CommonEvents.ProgressRestored() message(CommonEvents.progressRestoredText) end

-- the new year's seven-day pack hands a taken day's gems here: paid, and shown in the reward window
-- from the day's jewel (x, y)
function CommonEvents.ShowNewYearReward(award, x, y)
  if award == nil or DataSystem.Instance == nil then return end
  DataSystem.Instance:AddAward(award)
  EventSystem.Fire(AwardEvent.Create(award, false))
end

-- An event's or a competition's play button sends the player to a level: the map of that level, its
-- restaurant's wheel, and the level's detail once the wheel stands.
function CommonEvents.OnSelectRecommendLevel(map, restaurant, level, info)
  local levels = DataSystem.Instance.LevelInfo
  if Procedure.name ~= "ChooseRestaurant" or levels.SelectMap ~= map then
    levels.SelectMap = map
    levels.SelectRestaurant = restaurant
    require("MapScreen").pendingLevel = { restaurant = restaurant, info = info }
    ChangeProcedure("ChooseRestaurant", 1)
    return
  end
  local current = Procedure.current
  if current ~= nil and current.map ~= nil then current.map:OpenLevel(restaurant, info) end
end

function CommonEvents.Listen()
  AddListener("CommonEvents_OnAssetsReady", CommonEvents.OnAssetsReady)
  AddListener("CommonEvents_OnSelectRecommendLevel", CommonEvents.OnSelectRecommendLevel)
  AddListener("AwardPurchase", require("ShopScreen").AwardPurchase)
  AddListener("LevelDetail_ShowPropShop", require("ShopScreen").ShowPropShop)
  AddListener("CommonEvents_ShowSimpleGem", require("ShopScreen").ShowGemShop)
  AddListener("CommonEvents_DeleteDataResult", CommonEvents.OnDeleteDataResult)
  AddListener("Procedure_Changed", CommonEvents.OnProcedureChanged)
  AddListener("CommonEvents_ShowWaitData", CommonEvents.ShowWaitData)
  AddListener("CommonEvents_CloseData", CommonEvents.CloseData)
  AddListener("CommonEvents_ShowSelectStorage", CommonEvents.ShowSelectStorage)
  AddListener("CommonEvents_SyncFailed", CommonEvents.SyncFailed)
  AddListener("CommonEvents_GameReady", CommonEvents.GameReady)
  AddListener("CommonEvents_AddFacebookAward", CommonEvents.AddFacebookAward)
  AddListener("CommonEvents_CDKeyFailed", CommonEvents.CDKeyFailed)
  AddListener("CDKeyVerifyFailed", CommonEvents.CDKeyFailed)
  AddListener("CommonEvents_RefreshSetting", CommonEvents.RefreshSetting)
  AddListener("SelectStorage_SelectRamote", CommonEvents.ProgressRestored)
  AddListener("ActivityEvents_ShowNewYearReward", CommonEvents.ShowNewYearReward)
end

return CommonEvents
