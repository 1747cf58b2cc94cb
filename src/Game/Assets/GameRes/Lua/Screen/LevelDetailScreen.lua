-- The level detail: shows the level, lets the player pick a pre-match booster, and on start takes
-- the energy and starts the level; with too little energy it says when the next comes, offers a
-- refill and stays open.
local class = require("Class")
local Screen = require("Screen")
local EnergyPrompt = require("EnergyPrompt")

local LevelDetailScreen = class("LevelDetailScreen", Screen)
LevelDetailScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/LevelDetail.prefab"
LevelDetailScreen.Priority = 0

-- procedureData: what a level of another mode hands the kitchen besides the level (its kitchen, the
-- procedure to return to), set after the map's own
function LevelDetailScreen:Init(levelInfo, procedureData)
  self.levelInfo = levelInfo
  self.procedureData = procedureData
end

function LevelDetailScreen:OnShow(node, transform)
  self.node = node
  node:SetLevel(self.levelInfo)
end

function LevelDetailScreen:OnButtonCallback(name)
  if name == "close_btn" then
    self:Close()
  elseif name == "prop1" or name == "prop2" then
    local slot = name == "prop1" and 0 or 1
    self.node:ToggleProp(LevelDetail.PreMatchProps[slot])
  elseif name == "start_btn" then
    self:StartLevel()
  end
end

-- Answers whether the level started.
function LevelDetailScreen:StartLevel()
  if not self.node:TakeEnergy() then
    self.noEnergy = true
    GameLog.Info("not enough energy for level " .. tostring(self.levelInfo.LevelID))
    if self.prompt ~= nil then self.prompt:Close() end
    self.prompt = EnergyPrompt.Show(function()
      if self.node ~= nil then self:StartLevel() end
    end)
    Discpatch("LevelDetail_NoEnergy", self.levelInfo)
    return false
  end
  -- the level's map and restaurant go down with it: the kitchen never reads the map's selection
  local levels = DataSystem.Instance.LevelInfo
  SetProcedureData("levelInfo", self.levelInfo)
  SetProcedureData("mapID", levels.SelectMap)
  SetProcedureData("restaurantID", levels.SelectRestaurant)
  SetProcedureData("preMatchProp", self.node.SelectedProp)
  for key, value in pairs(self.procedureData or {}) do SetProcedureData(key, value) end
  ChangeProcedure("GameProcedure", 1)
  return true
end

return LevelDetailScreen
