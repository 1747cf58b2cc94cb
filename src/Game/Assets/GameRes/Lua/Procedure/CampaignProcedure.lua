-- A campaign's levels: the selected campaign opens its level wheel and, once the procedure runs, the
-- detail of its current level. A start from the detail spends the energy and plays the level in the
-- campaign's kitchen, which comes back here; leaving the campaign returns to the map.
local CampaignProcedure = { name = "CampaignProcedure" }

CampaignProcedure.startedEvent = 90005

function CampaignProcedure:Enter(mode, data)
  AddListener("CommonEvents_CampaignGameStart", CampaignProcedure.OnGameStart, self)
  AddListener("CommonEvents_CampaignExit", CampaignProcedure.OnCampaignExit, self)
  self.leaving = false
  CampaignManager.Instance:EnterCampaign()
  -- the campaign's screens load first: the started event reaches its level wheel once it shows
  local entered = {}
  self.entered = entered
  coroutine.start(function()
    coroutine.step(1)
    while UISystem.Instance.AnyLoading do coroutine.step(1) end
    if self.entered ~= entered or self.leaving then return end
    EventSystem.Fire(CampaignProcedure.startedEvent, "campaign_started")
  end)
end

-- levelInfo, the chosen boosters, the chosen unlimited boosters, the pre-match booster and the
-- campaign's kitchen template
function CampaignProcedure:OnGameStart(levelInfo, props, unlimitProps, preMatchProp, kitchenPath)
  local player = DataSystem.Instance.PlayerInfo
  if not player:UsePower() then
    GameLog.Info("not enough energy for campaign level " .. tostring(levelInfo.LevelID))
    ToastLayer.Show(GameRoot.Multilingual:GetText(LevelDetail.NoEnergyText, LevelDetail.NextEnergyIn()))
    Discpatch("LevelDetail_NoEnergy", levelInfo)
    return
  end
  player:RefreshPower()
  player.PreMatchPropID = preMatchProp or 0
  CampaignManager.Instance:ReadyPlayGame()
  local levels = DataSystem.Instance.LevelInfo
  SetProcedureData("levelInfo", levelInfo)
  SetProcedureData("mapID", levels.SelectMap)
  SetProcedureData("restaurantID", levels.SelectRestaurant)
  SetProcedureData("preMatchProp", preMatchProp or 0)
  SetProcedureData("props", props)
  SetProcedureData("useUnlimitProps", unlimitProps)
  SetProcedureData("returnProcedure", "CampaignProcedure")
  if kitchenPath ~= nil and kitchenPath ~= "" then SetProcedureData("campaignPrefabPath", kitchenPath) end
  ChangeProcedure("GameProcedure", 1)
end

-- the campaign was left with no level running: back to the map
function CampaignProcedure:OnCampaignExit()
  if self.leaving then return end
  self.leaving = true
  ChangeProcedure("ChooseRestaurant", 1)
end

function CampaignProcedure:Exit()
  RemoveListener("CommonEvents_CampaignGameStart", CampaignProcedure.OnGameStart, self)
  RemoveListener("CommonEvents_CampaignExit", CampaignProcedure.OnCampaignExit, self)
  self.leaving = true
  self.entered = nil
  if CampaignManager.Instance.CampaignProcedureActive then CampaignManager.Instance:ExitCampaign() end
end

return CampaignProcedure
